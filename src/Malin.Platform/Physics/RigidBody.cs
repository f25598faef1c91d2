using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Malin.Platform;

public enum BodyKind { Dynamic, Kinematic, Static }

/// <summary>
/// A 2D rigid body moving its object under forces and gravity. The colliders on its object and
/// on descendants without a body of their own are its shapes. A dynamic body writes its position
/// and angle back to the object after each step; moving the object by code places the body there
/// (keeping its velocity). Kinematic and static bodies follow their object.
/// </summary>
public sealed class RigidBody : Component
{
    Vector2 _velocity;
    float _angularVelocity;

    public BodyKind Kind { get; set; } = BodyKind.Dynamic;
    /// <summary>Total mass, spread over the shapes by area; zero or less keeps a density of 1.</summary>
    public float Mass { get; set; } = 1f;
    /// <summary>Multiplies the world's gravity for this body.</summary>
    public float GravityScale { get; set; } = 1f;
    public bool FreezeRotation { get; set; }

    /// <summary>Units per second.</summary>
    [NotStored]
    public Vector2 Velocity
    {
        get => Body != null ? Body.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            if (!PhysicsWorld.Fits(value))
            {
                Runtime.Physics.Refuse(this, $"a velocity of {value.X},{value.Y} refused: not finite or past ±{PhysicsWorld.MaxExtent}");
                return;
            }
            _velocity = value;
            if (Body == null) return;
            Body.LinearVelocity = value.ToAether();
            if (value != Vector2.Zero) Body.Awake = true;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    [NotStored]
    public float AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity * AetherMath.RadToDeg : _angularVelocity;
        set
        {
            if (!PhysicsWorld.Fits(value))
            {
                Runtime.Physics.Refuse(this, $"an angular velocity of {value}°/s refused: not finite or past ±{PhysicsWorld.MaxExtent}");
                return;
            }
            _angularVelocity = value;
            if (Body == null) return;
            Body.AngularVelocity = value * AetherMath.DegToRad;
            if (value != 0) Body.Awake = true;
        }
    }

    /// <summary>A force applied through the whole of the next physics step (then forgotten).</summary>
    public void AddForce(Vector2 force) => PendingForce += force;

    /// <summary>A push that changes the velocity at once by impulse / mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (Kind != BodyKind.Dynamic) return;
        var mass = Body != null && Body.Mass > 0 ? Body.Mass : Mass > 0 ? Mass : 1f;
        Velocity += impulse / mass;
    }

    // Engine side, kept by PhysicsWorld.
    internal Body? Body;
    internal Vector2 PendingForce;
    internal bool MassDirty = true;
    internal float BuiltMass;
    internal Vector2 SyncedPosition;            // the object's placement as the body last saw it
    internal float SyncedAngle;                 // degrees
    internal nkast.Aether.Physics2D.Common.Vector2 LastBodyPosition;
    internal float LastBodyAngle;               // radians

    internal bool Participates => IsAlive && !IsRemoving && Owner.ActiveInHierarchy;

    internal void ApplyStartVelocity()
    {
        Body!.LinearVelocity = _velocity.ToAether();
        Body.AngularVelocity = _angularVelocity * AetherMath.DegToRad;
    }

    internal protected override void Attach() => Runtime.Physics.Add(this);
    internal protected override void Detach() => Runtime.Physics.Remove(this);
}
