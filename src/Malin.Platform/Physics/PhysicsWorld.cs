using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Malin.Platform;

/// <summary>
/// 2D physics of the running scene, over the physics engine: rigid bodies and colliders, the
/// step with its contact-start events, ray casts, and pointer presses on colliders.
/// Objects lead: before each step (and each ray cast) bodies take their objects' placement
/// where code moved them; after the step dynamic bodies write theirs back.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly Runtime _runtime;
    readonly World _world;
    readonly List<Collider> _colliders = new();
    readonly List<RigidBody> _bodies = new();
    Vector2 _gravity = new(0, -9.81f);

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        _world = new World(_gravity.ToAether());
        _world.ContactManager.BeginContact = OnBeginContact;
        _world.ContactManager.PreSolve = OnPreSolve;
        _pointQuery = OnPointFixture;
        _rayQuery = OnRayFixture;
    }

    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            if (!Fits(value)) { _runtime.Log.Error(FormattableString.Invariant($"physics: a gravity of {value.X},{value.Y} refused: not finite or past ±{MaxExtent}")); return; }
            _gravity = value;
            _world.Gravity = value.ToAether();
        }
    }

    internal void Add(Collider c)
    {
        _colliders.Add(c);
        _runtime.SceneChanges++;
    }

    internal void Remove(Collider c)
    {
        DropFixture(c);
        _refused.Remove(c);
        if (c.OwnBody != null)
        {
            WakeTouching(c.OwnBody);
            _world.Remove(c.OwnBody);
            c.OwnBody = null;
        }
        _colliders.Remove(c);
        _runtime.SceneChanges++;
    }

    internal void Add(RigidBody rb)
    {
        _bodies.Add(rb);
        _runtime.SceneChanges++;
    }

    internal void Remove(RigidBody rb)
    {
        _refused.Remove(rb);
        if (rb.Body != null)
        {
            // Its shapes go with it; they come back as fixed shapes or on another body at the next sync.
            foreach (var c in _colliders)
                if (c.Host == rb) Forget(c);
            WakeTouching(rb.Body);
            _world.Remove(rb.Body);
            rb.Body = null;
        }
        _bodies.Remove(rb);
        _runtime.SceneChanges++;
    }

    /// <summary>A long frame (a hitch) is simulated in parts of at most this many seconds, up to <see cref="MostParts"/>.</summary>
    const float LongestPart = 1f / 30f;
    const int MostParts = 8;

    /// <summary>6. One step: placement from the objects, forces, the engine's step, placement back, contacts.</summary>
    internal void Step(float dt)
    {
        Sync();
        if (!(dt > 0)) return;
        var parts = Math.Clamp((int)MathF.Ceiling(dt / LongestPart - 1e-4f), 1, MostParts);
        for (var i = 0; i < parts; i++)
        {
            ApplyForces(last: i == parts - 1);      // the engine forgets forces after each of its steps
            _world.Step(dt / parts);
        }
        WriteBack();
        DeliverContacts();
    }

    void ApplyForces(bool last)
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body;
            if (body == null || !body.Enabled || body.BodyType != BodyType.Dynamic) { rb.PendingForce = Vector2.Zero; continue; }
            if (rb.PendingForce != Vector2.Zero) Push(rb, body, rb.PendingForce);
            if (last) rb.PendingForce = Vector2.Zero;
            // The engine knows one gravity; a body's scale adds the difference (a resting, sleeping body needs none).
            if (rb.GravityScale != 1f && body.Awake) Push(rb, body, _gravity * ((rb.GravityScale - 1f) * body.Mass));
        }
    }

    void WriteBack()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body;
            if (body == null || !body.Enabled || body.BodyType != BodyType.Dynamic) continue;
            var p = body.Position;
            var a = body.Rotation;
            if (p == rb.LastBodyPosition && a == rb.LastBodyAngle) continue;
            var t = rb.Transform;
            t.Position = new Vector3(p.X, p.Y, t.Position.Z);
            if (a != rb.LastBodyAngle)
            {
                var e = t.LocalEulerAngles;
                t.LocalEulerAngles = new Vector3(e.X, e.Y, a * AetherMath.RadToDeg - (t.Parent?.WorldAngleZ ?? 0f));
            }
            rb.LastBodyPosition = p;
            rb.LastBodyAngle = a;
            rb.SyncedPosition = t.Position.XY();
            rb.SyncedAngle = t.WorldAngleZ;
        }
    }
}
