using BenchmarkDotNet.Attributes;
using Malin.Game;
using Malin.Testing;

namespace Malin.Benchmarks;

/// <summary>
/// A headless frame of level 40 with the rabbit's physics running: the jump button held, so the
/// rabbit jumps again at every landing while the pointer circles on the button.
/// </summary>
[MemoryDiagnoser]
public class RabbitBenchmarks
{
    ScenarioDriver _driver = null!;
    HeldLevel _held = null!;

    [GlobalSetup]
    public void Setup()
    {
        _driver = new ScenarioDriver();
        _driver.Run("store levelPlay 39", "load GamePlay", "frames 2", "press @Level40/Btn_Jump");
        _held = new HeldLevel(_driver.Host, _driver.Host.Input.Pointer, null);
        for (var i = 0; i < 120; i++) _held.CircleFrame();
        // A rabbit standing still would measure a sleeping body.
        if (_driver.Runtime.FindFirst<RabbitGame>() is not { _State: Rabbit_State.Jump })
            throw new InvalidOperationException("level 40: the held jump button does not make the rabbit jump");
    }

    [GlobalCleanup]
    public void Cleanup() => _driver.Dispose();

    [Benchmark(Description = "frame, level 40 with the rabbit jumping")]
    public void JumpingFrame() => _held.CircleFrame();
}
