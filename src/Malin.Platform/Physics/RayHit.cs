using System.Numerics;

namespace Malin.Platform;

/// <summary>A hit of a 2D ray cast: the collider, and the object carrying its rigid body (or its own).</summary>
public readonly record struct RayHit(Collider? Collider, SceneObject? Object, Vector2 Point, float Distance)
{
    public bool HasCollider => Collider != null;
}
