using System.Numerics;

namespace Malin.Platform;

public enum BodyKind { Dynamic, Kinematic, Static }

/// <summary>A 2D rigid body moving its object under forces and gravity. (Being built.)</summary>
public sealed class RigidBody : Component
{
    public BodyKind Kind { get; set; } = BodyKind.Dynamic;
    public float Mass { get; set; } = 1f;
    public float GravityScale { get; set; } = 1f;
    public bool FreezeRotation { get; set; }

    [NotStored] public Vector2 Velocity { get; set; }

    /// <summary>A force applied over the next physics step.</summary>
    public void AddForce(Vector2 force) { }
}
