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
        Span<AVector2> corners = stackalloc AVector2[4];
        return ColliderGeometry.Polygon(Corners(place, corners));
    }

    internal override bool Reshape(Shape built, in ShapePlacement place)
    {
        Span<AVector2> corners = stackalloc AVector2[4];
        return ColliderGeometry.Reshape(built, Corners(place, corners));
    }

    Span<AVector2> Corners(in ShapePlacement place, Span<AVector2> corners)
    {
        var half = Size / 2;
        for (var i = 0; i < 4; i++)
            corners[i] = Place(place, new Vector2(i is 0 or 3 ? -half.X : half.X, i < 2 ? -half.Y : half.Y)).ToAether();
        return corners;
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

    internal override bool Reshape(Shape built, in ShapePlacement place)
    {
        var radius = Radius * MathF.Max(MathF.Abs(place.Scale.X), MathF.Abs(place.Scale.Y));
        if (built is not CircleShape circle || !(radius > ColliderGeometry.MinExtent)) return false;
        circle.Radius = radius;
        circle.Position = Place(place, Vector2.Zero).ToAether();
        return true;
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
        Span<AVector2> outline = stackalloc AVector2[Points.Length];
        return ColliderGeometry.Polygon(Outline(place, outline));
    }

    internal override bool Reshape(Shape built, in ShapePlacement place)
    {
        if (Points.Length < 3 || Points.Length > nkast.Aether.Physics2D.Settings.MaxPolygonVertices) return false;
        Span<AVector2> outline = stackalloc AVector2[Points.Length];
        return ColliderGeometry.Reshape(built, Outline(place, outline));
    }

    Span<AVector2> Outline(in ShapePlacement place, Span<AVector2> outline)
    {
        for (var i = 0; i < Points.Length; i++) outline[i] = Place(place, Points[i]).ToAether();
        return outline;
    }
}

static class ColliderGeometry
{
    /// <summary>Below this a shape has no area worth simulating.</summary>
    public const float MinExtent = 1e-4f;

    public static Shape? Polygon(ReadOnlySpan<AVector2> outline)
    {
        var vertices = new Vertices(outline.Length);
        foreach (var v in outline) vertices.Add(v);
        if (!(MathF.Abs(vertices.GetSignedArea()) > MinExtent * MinExtent)) return null;
        if (!vertices.IsCounterClockWise()) vertices.Reverse();
        return new PolygonShape(vertices, 1f);
    }

    /// <summary>
    /// Writes a new outline into a built polygon of as many corners, with its edge normals and mass:
    /// what a rebuild would give, without a new shape and fixture each time an object rescales.
    /// False where only a rebuild gives that: another count, no area, or an outline not strictly
    /// convex, which the engine would reduce to its hull.
    /// </summary>
    public static bool Reshape(Shape built, Span<AVector2> outline)
    {
        if (built is not PolygonShape polygon || polygon.Vertices.Count != outline.Length) return false;
        var area = SignedArea(outline);
        if (!(MathF.Abs(area) > MinExtent * MinExtent)) return false;
        if (area < 0) outline.Reverse();
        if (!StrictlyConvex(outline)) return false;
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        for (var i = 0; i < outline.Length; i++)
        {
            vertices[i] = outline[i];
            var edge = outline[(i + 1) % outline.Length] - outline[i];
            var n = new AVector2(edge.Y, -edge.X);
            normals[i] = n * (1f / MathF.Sqrt(n.X * n.X + n.Y * n.Y));
        }
        polygon.Density = polygon.Density;      // the engine recomputes the mass of the new outline
        return true;
    }

    static float SignedArea(ReadOnlySpan<AVector2> outline)
    {
        var twice = 0f;
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            twice += a.X * b.Y - a.Y * b.X;
        }
        return twice / 2;
    }

    /// <summary>Every corner of a counter-clockwise outline turns left.</summary>
    static bool StrictlyConvex(ReadOnlySpan<AVector2> outline)
    {
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            var c = outline[(i + 2) % outline.Length];
            if (!((b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X) > 0)) return false;
        }
        return true;
    }
}
