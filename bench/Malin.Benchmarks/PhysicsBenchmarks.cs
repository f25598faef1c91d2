/*
 * Times casts made straight on the physics of a started fixture scene. No frame is stepped between
 * casts, so the field stays as Setup left it, apart from the scale CastAfterRescale gives Dot0.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Malin.Platform;

namespace Malin.Benchmarks;

/// <summary>2D ray casts among the fixture's 100 colliders, and one after a collider rescales (a pinch).</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    HeadlessHost _host = null!;
    readonly List<RayHit> _hits = new();
    Transform _pinched = null!;
    int _step;

    [GlobalSetup]
    public void Setup()
    {
        _host = FixtureScene.Start();
        _pinched = _host.Runtime.Find("Dot0")!.Transform;
    }

    [Benchmark(Description = "point ray cast, all hits")]
    public int PointCast() => _host.Runtime.Physics.RaycastAll(new Vector2(-2.5f, -4.5f), Vector2.Zero, float.PositiveInfinity, ~0, _hits);

    [Benchmark(Description = "ray cast across the field, first hit")]
    public RayHit RayCast() => _host.Runtime.Physics.Raycast(new Vector2(-2.8f, 0.1f), Vector2.UnitX, 10f, ~0);

    [Benchmark(Description = "point ray cast after a collider rescales")]
    public int CastAfterRescale()
    {
        // Cycles through 1.0 to 1.7: step 1 gives 1.1, step 7 gives 1.7 and step 8 is back at 1.0.
        // Neighbouring calls differ, so the scale changes before every cast.
        var scale = 1 + (++_step & 7) * 0.1f;
        _pinched.LocalScale = new Vector3(scale, scale, 1);
        return _host.Runtime.Physics.RaycastAll(new Vector2(-2.5f, -4.5f), Vector2.Zero, float.PositiveInfinity, ~0, _hits);
    }
}
