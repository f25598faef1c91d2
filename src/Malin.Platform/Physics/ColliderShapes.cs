using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Malin.Platform;

/// <summary>A rectangle of <see cref="Size"/> around the offset.</summary>
public sealed class BoxCollider : Collider
{
    Vector2 _size = Vector2.One;
    public Vector2 Size { get => _size; set { _size = value; Changed(); } }

    internal override Vector4 ShapeValues => new(Size, 0, 0);
    internal override float Reach => Size.Length() / 2;

    internal override Shape? BuildShape(in ShapePlacement place)
    {
        var half = Size / 2;
        var vertices = new Vertices(4);
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector2(i is 0 or 3 ? -half.X : half.X, i < 2 ? -half.Y : half.Y);
            vertices.Add(Place(place, corner).ToAether());
        }
        return ColliderGeometry.Polygon(vertices);
    }
}

/// <summary>A circle of <see cref="Radius"/> around the offset; it scales by the larger of x and y.</summary>
public sealed class CircleCollider : Collider
{
    float _radius = 0.5f;
    public float Radius { get => _radius; set { _radius = value; Changed(); } }

    internal override Vector4 ShapeValues => new(Radius, 0, 0, 0);
    internal override float Reach => MathF.Abs(Radius);

    internal override Shape? BuildShape(in ShapePlacement place)
    {
        var radius = Radius * MathF.Max(MathF.Abs(place.Scale.X), MathF.Abs(place.Scale.Y));
        if (!(radius > ColliderGeometry.MinExtent)) return null;
        return new CircleShape(radius, 1f) { Position = Place(place, Vector2.Zero).ToAether() };
    }
}

/// <summary>
/// A convex outline of 3 to 8 points in the object's own units (offset added). A concave
/// outline is filled to its hull. Assign a new array to change it.
/// </summary>
public sealed class PolygonCollider : Collider
{
    Vector2[] _points = [];
    public Vector2[] Points { get => _points; set { _points = value; Changed(); } }

    internal override Vector4 ShapeValues => new(Points.Length, 0, 0, 0);
    internal override object? ShapeSource => Points;

    internal override float Reach
    {
        get
        {
            var reach = 0f;
            foreach (var p in Points) reach = MathF.Max(reach, p.Length());     // NaN stays NaN
            return reach;
        }
    }

    internal override Shape? BuildShape(in ShapePlacement place)
    {
        if (Points.Length < 3) return null;
        if (Points.Length > nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
        {
            Runtime.Log.Error($"PolygonCollider on {Owner.Name}: {Points.Length} points, at most {nkast.Aether.Physics2D.Settings.MaxPolygonVertices}");
            return null;
        }
        var vertices = new Vertices(Points.Length);
        foreach (var p in Points) vertices.Add(Place(place, p).ToAether());
        return ColliderGeometry.Polygon(vertices);
    }
}

static class ColliderGeometry
{
    /// <summary>Below this a shape has no area worth simulating.</summary>
    public const float MinExtent = 1e-4f;

    public static Shape? Polygon(Vertices vertices)
    {
        if (!(MathF.Abs(vertices.GetSignedArea()) > MinExtent * MinExtent)) return null;
        if (!vertices.IsCounterClockWise()) vertices.Reverse();
        return new PolygonShape(vertices, 1f);
    }
}
