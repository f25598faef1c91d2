using BenchmarkDotNet.Attributes;
using Malin.Testing;

namespace Malin.Benchmarks;

/// <summary>
/// A headless frame of the shipped menu with both rewards running: the daily calendar open and
/// counting down to the next day after a claim, the timed reward counting down on its button;
/// and, to compare, the same menu with the world clock down, where neither reward runs.
/// </summary>
[MemoryDiagnoser]
public class MenuBenchmarks
{
    [Params(true, false)]
    public bool WorldClock;

    ScenarioDriver _driver = null!;

    [GlobalSetup]
    public void Setup()
    {
        _driver = new ScenarioDriver();
        if (WorldClock) _driver.Run("frames 3", "click @DailyRewards/Panel/Card/Claim", "click @DailyRewards/Panel/Message/Card/Ok", "frames 120");
        else _driver.Run("clock down", "frames 120");
    }

    [GlobalCleanup]
    public void Cleanup() => _driver.Dispose();

    [Benchmark(Description = "frame, menu on its start panel")]
    public void CountdownFrame() => _driver.Host.Step();
}
