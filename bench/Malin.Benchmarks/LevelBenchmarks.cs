using BenchmarkDotNet.Attributes;
using Malin.Testing;

namespace Malin.Benchmarks;

/// <summary>
/// A headless frame of every level of the content, in the shipped play scene: the level held
/// where its solution first presses, while the pointer circles.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    public static IEnumerable<int> Levels() => LevelPress.In(Repo.Content);

    [ParamsSource(nameof(Levels))]
    public int Level;

    ScenarioDriver _driver = null!;
    HeldLevel _held = null!;

    [GlobalSetup]
    public void Setup()
    {
        _driver = new ScenarioDriver();
        _held = LevelPress.Read(Repo.Solutions, Level).Hold(_driver);
        // A press that missed would measure an idle level.
        if (_held.Miss != null) throw new InvalidOperationException($"level {Level}: {_held.Miss}");
        for (var i = 0; i < 90; i++) _held.CircleFrame();    // past the touch effect's life
        // Half a second more, so the frame's code has reached the JIT's last tier before the pilot runs.
        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 0.5) _held.CircleFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _driver.Dispose();

    [Benchmark(Description = "frame, level held at its first press")]
    public void HeldFrame() => _held.CircleFrame();
}
