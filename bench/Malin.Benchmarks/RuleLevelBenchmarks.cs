using System.Numerics;
using BenchmarkDotNet.Attributes;
using Malin.Game;
using Malin.Platform;

namespace Malin.Benchmarks;

/// <summary>
/// A headless frame of each level built on a level rule or a mini-game, in the shipped play scene:
/// the level's draggable (or main) object pressed and held while the pointer circles. On the
/// tic-tac-toe board a second finger rests on another cell, so the two-finger test runs every frame.
/// </summary>
[MemoryDiagnoser]
public class RuleLevelBenchmarks
{
    // Where the press lands in each level, in world units.
    public static readonly Dictionary<int, Vector2> PressAt = new()
    {
        [2] = new(-1.6f, -2.4f), [3] = new(0.2f, -0.3f), [5] = new(-1.7f, -2.3f), [8] = new(1.3f, 1.7f),
        [10] = new(-1.206f, 0.606f), [16] = new(1.6f, 0.9f), [17] = new(-1.2f, 1.5f), [23] = new(-1.95f, -2.9f),
        [24] = new(-1.4f, 0.8f), [28] = new(0.6f, -0.2f), [35] = new(0.9f, -1.8f), [37] = new(-1.6f, 0.9f),
        [44] = new(0.5f, -0.25f),
    };

    [Params(2, 3, 5, 8, 10, 16, 17, 23, 24, 28, 35, 37, 44)]
    public int Level = 10;

    HeadlessHost _host = null!;
    Vector2 _at;
    int _step;

    [GlobalSetup]
    public void Setup()
    {
        _host = Held(Level, out _at);
        for (var i = 0; i < 60; i++) DragFrame();    // past the touch effect's life
    }

    /// <summary>The shipped play scene on the given level, pressed where the level's drag starts.</summary>
    public static HeadlessHost Held(int level, out Vector2 at)
    {
        var log = new GameLog();
        var library = ContentLibrary.Load(ShippedContent.Folder(), GameComponents.Registry, log);
        var store = new SettingsStore(Path.Combine(Directory.CreateTempSubdirectory("malin-bench").FullName, "settings.json"), log);
        store.SetInt(KeySave.levelPlay, level - 1);
        var host = new HeadlessHost(library, store, 0, log);
        host.Runtime.StartScene("GamePlay");
        host.Steps(3);
        at = host.Runtime.Camera.WorldToScreen(new Vector3(PressAt[level], 0));
        host.Input.Pointer = at;
        host.Input.PointerDown = true;
        if (level == 10)
        {
            host.Input.FingerPosition[1] = host.Runtime.Camera.WorldToScreen(new Vector3(1.206f, -1.806f, 0));
            host.Input.FingerDown[1] = true;
        }
        host.Step();
        return host;
    }

    [Benchmark(Description = "frame, rule level held in a drag")]
    public void DragFrame() => ShippedContent.CircleFrame(_host, _at, ref _step);
}
