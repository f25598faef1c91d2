using System.Numerics;

namespace Malin.Platform;

/// <summary>A 2D collision shape on its object. (Being built.)</summary>
public abstract class Collider : Component
{
    public Vector2 Offset { get; set; }
    public bool IsTrigger { get; set; }
    public bool Enabled { get; set; } = true;

    internal protected override void Attach() => Runtime.Physics.Add(this);
    internal protected override void Detach() => Runtime.Physics.Remove(this);
}

public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;
}

public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}
