using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Demo: press on the object's collider and drag it with the pointer; let go and its rigid body
/// falls under gravity again. The body is held still while dragged, so it does not fall meanwhile.
/// </summary>
public sealed class DragBody : Behaviour
{
    /// <summary>The body to hold; the object's own when not set.</summary>
    public RigidBody? Body;
    /// <summary>Where the dragged object may go, in world units (keeps it on the screen).</summary>
    public Vector2 AreaMin = new(-2.5f, -3.5f);
    public Vector2 AreaMax = new(2.5f, 4.5f);

    Vector3 _grabOffset;

    [NotStored] public bool Dragging { get; private set; }

    protected override void OnCreate() => Body ??= Owner.Get<RigidBody>();

    protected override void OnColliderPress()
    {
        Dragging = true;
        _grabOffset = Transform.Position - PointerWorld();
        Hold();
    }

    protected override void OnColliderRelease() => Let();

    protected override void OnTick()
    {
        if (!Dragging) return;
        if (!Input.PointerHeld) { Let(); return; }
        var p = PointerWorld() + _grabOffset;
        Transform.Position = new Vector3(Math.Clamp(p.X, AreaMin.X, AreaMax.X), Math.Clamp(p.Y, AreaMin.Y, AreaMax.Y), Transform.Position.Z);
        Hold();
    }

    Vector3 PointerWorld() => MainCamera.ScreenToWorld(Input.PointerPosition);

    // Held, the body follows the object instead of falling; let go, it falls again.
    void Hold()
    {
        if (!Body.Alive()) return;
        Body!.Kind = BodyKind.Kinematic;
        Body.Velocity = Vector2.Zero;
    }

    void Let()
    {
        Dragging = false;
        if (Body.Alive()) Body!.Kind = BodyKind.Dynamic;
    }
}
