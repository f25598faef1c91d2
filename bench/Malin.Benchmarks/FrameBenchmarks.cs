using System.Numerics;
using BenchmarkDotNet.Attributes;
using Malin.Platform;

namespace Malin.Benchmarks;

/// <summary>Headless frames of the fixture scene: still, with objects turning, and with a pointer drag among the colliders.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    HeadlessHost _still = null!;
    HeadlessHost _spinning = null!;
    HeadlessHost _drag = null!;
    int _step;

    [GlobalSetup]
    public void Setup()
    {
        _still = FixtureScene.Start();
        _spinning = FixtureScene.Start(spinning: true);
        _drag = FixtureScene.Start();
        // Press on a collider (Dot0 sits at world (-2.5, -4.5)) and keep the pointer down.
        var start = _drag.Runtime.Camera.WorldToScreen(new Vector3(-2.5f, -4.5f, 0));
        _drag.Input.Pointer = start;
        _drag.Input.PointerDown = true;
        _drag.Step();
    }

    [Benchmark(Description = "frame, still scene")]
    public void StillFrame() => _still.Step();

    [Benchmark(Description = "frame, 50 objects turning")]
    public void SpinningFrame() => _spinning.Step();

    [Benchmark(Description = "frame, pointer drag")]
    public void DragFrame()
    {
        // The pointer sweeps back and forth across the field while held.
        _step = (_step + 1) % 120;
        var x = 100 + (_step < 60 ? _step : 120 - _step) * 14;
        _drag.Input.Pointer = new Vector2(x, 300 + _step * 4);
        _drag.Step();
    }
}
