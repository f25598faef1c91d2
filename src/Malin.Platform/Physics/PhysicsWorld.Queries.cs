using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Malin.Platform;

// Ray casts. The engine's callbacks are made once and read the query from fields: no allocation per call.
public sealed partial class PhysicsWorld
{
    /// <summary>An unlimited ray is cut to this length in world units.</summary>
    public const float LongestRay = 100_000f;

    const float PointSlack = 1e-5f;
    static readonly Comparison<RayHit> ByDistanceThenCreation = CompareHits;

    readonly QueryReportFixtureDelegate _pointQuery;
    readonly RayCastReportFixtureDelegate _rayQuery;
    readonly List<RayHit> _single = new();
    List<RayHit>? _hits;
    int _mask;
    AVector2 _origin;
    float _rayLength;
    int _insideCount;

    /// <summary>
    /// All hits along a ray, into <paramref name="results"/> (cleared first). A zero direction,
    /// or a distance of zero or less, tests the origin point alone: every collider containing it.
    /// Otherwise the segment from the origin (an infinite distance stops at <see cref="LongestRay"/>);
    /// colliders containing the origin are hit there, at distance 0.
    /// Order: by distance along the ray; at equal distance (so always for a point) by the
    /// colliders' creation order, earliest first. Only colliders whose object's layer bit is set in
    /// <paramref name="layerMask"/> count.
    /// </summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RayHit> results)
    {
        results.Clear();
        // A point or direction the engine could not take hits nothing.
        if (!Fits(origin) || !Fits(direction)) return 0;
        SyncIfChanged();
        _hits = results;
        _mask = layerMask;
        _origin = origin.ToAether();
        var slack = new AVector2(PointSlack);
        var box = new AABB(_origin - slack, _origin + slack);
        _world.QueryAABB(_pointQuery, ref box);
        if (direction.LengthSquared() > 1e-12f && distance > 0)
        {
            _rayLength = MathF.Min(distance, LongestRay);
            _insideCount = results.Count;
            var end = origin + Vector2.Normalize(direction) * _rayLength;
            _world.RayCast(_rayQuery, _origin, end.ToAether());
        }
        _hits = null;
        results.Sort(ByDistanceThenCreation);
        return results.Count;
    }

    /// <summary>The first hit of <see cref="RaycastAll"/>, or an empty hit.</summary>
    public RayHit Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask) =>
        RaycastAll(origin, direction, distance, layerMask, _single) > 0 ? _single[0] : default;

    bool Counts(Collider c) => c.Participates && (_mask & (1 << c.Owner.Layer)) != 0;

    bool OnPointFixture(Fixture f)
    {
        if (f.Tag is Collider c && Counts(c) && f.TestPoint(ref _origin))
            _hits!.Add(new RayHit(c, c.HitObject, _origin.ToNumerics(), 0f));
        return true;
    }

    float OnRayFixture(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (f.Tag is not Collider c || !Counts(c)) return -1;
        for (var i = 0; i < _insideCount; i++)
            if (_hits![i].Collider == c) return 1;
        _hits!.Add(new RayHit(c, c.HitObject, point.ToNumerics(), fraction * _rayLength));
        return 1;
    }

    static int CompareHits(RayHit a, RayHit b) =>
        a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider!.Serial.CompareTo(b.Collider!.Serial);
}
