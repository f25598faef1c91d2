using BenchmarkDotNet.Attributes;
using Malin.Testing;

namespace Malin.Benchmarks;

/// <summary>
/// A headless frame of the shipped menu: on its start panel with both rewards running (the daily
/// calendar open and counting down to the next day after a claim, the timed reward counting down
/// on its button); the same with the world clock down, where neither reward runs; and the level
/// grid left still, open on 26 won levels, as the window bench shows it.
/// </summary>
[MemoryDiagnoser]
public class MenuBenchmarks
{
    public enum Screen { Countdown, ClockDown, GridStill }

    [Params(Screen.Countdown, Screen.ClockDown, Screen.GridStill)]
    public Screen Shown;

    ScenarioDriver _driver = null!;

    [GlobalSetup]
    public void Setup()
    {
        _driver = new ScenarioDriver();
        switch (Shown)
        {
            case Screen.Countdown: _driver.Run("frames 3", "click @DailyRewards/Panel/Card/Claim", "click @DailyRewards/Panel/Message/Card/Ok", "frames 120"); break;
            case Screen.ClockDown: _driver.Run("clock down", "frames 120"); break;
            case Screen.GridStill: _driver.Run([.. Window.BenchScenes.MenuGrid, "frames 90"]); break;
        }
        // Half a second more, so the frame's code has reached the JIT's last tier before the pilot runs.
        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 0.5) _driver.Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _driver.Dispose();

    [Benchmark(Description = "frame, menu")]
    public void MenuFrame() => _driver.Host.Step();
}
