namespace Malin.Platform;

/// <summary>The physics components content may name.</summary>
public static class PhysicsComponents
{
    public static readonly Type[] All = [typeof(BoxCollider), typeof(CircleCollider), typeof(PolygonCollider), typeof(RigidBody)];
}
