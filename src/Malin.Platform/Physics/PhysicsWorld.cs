using System.Numerics;

namespace Malin.Platform;

/// <summary>A hit of a 2D ray cast: the collider, and the object carrying its rigid body (or its own).</summary>
public readonly record struct RayHit(Collider? Collider, SceneObject? Object, Vector2 Point, float Distance)
{
    public bool HasCollider => Collider != null;
}

/// <summary>2D physics of the running scene. (Being built: bodies, ray casts, contacts.)</summary>
public sealed class PhysicsWorld
{
    readonly Runtime _runtime;
    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>All hits along a ray; a zero direction tests the origin point itself.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RayHit> results)
    {
        results.Clear();
        return 0;
    }

    /// <summary>The first hit along a ray, or an empty hit.</summary>
    public RayHit Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask) => default;

    internal void Add(Collider c) { }
    internal void Remove(Collider c) { }
    internal void DispatchPointer(InputState input) { }
    internal void Step(float dt) { }
}
