using System.Numerics;
using BenchmarkDotNet.Attributes;
using Malin.Game;
using Malin.Platform;

namespace Malin.Benchmarks;

/// <summary>
/// A headless frame of each level during a drag: the level's template copied into a bare play
/// scene (game and UI controllers, the play panel, the shipped effects), pressed and held while
/// the pointer circles.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    // Where the press lands in each level, in world units: on its draggable or main object.
    static readonly Dictionary<string, Vector2> PressAt = new()
    {
        ["level-1"] = new(-0.5f, -2.1f), ["level-4"] = new(0, 0.6f), ["level-6"] = new(0, -2.75f), ["level-7"] = new(0, -2.6f),
        ["level-9"] = new(-1.5f, -1.05f), ["level-12"] = new(0, 0.5f), ["level-13"] = new(0.9f, 1.5f),
        ["level-15"] = new(0, 1.2f), ["level-18"] = new(0, -0.6f), ["level-21"] = new(0, 0.6f),
        ["level-22"] = new(0, -1.75f), ["level-26"] = new(-1, 0.65f), ["level-27"] = new(0, -1.65f), ["level-29"] = new(0, 0.8f),
        ["level-32"] = new(0, 0.9f), ["level-34"] = new(0, -2.6f), ["level-36"] = new(0, 0.9f), ["level-38"] = new(0.45f, 0.8f),
    };

    [Params("level-1", "level-4", "level-6", "level-7", "level-9", "level-12", "level-13", "level-15", "level-18",
        "level-21", "level-22", "level-26", "level-27", "level-29", "level-32", "level-34", "level-36", "level-38")]
    public string Level = "level-6";

    HeadlessHost _host = null!;
    Vector2 _at;
    int _step;

    [GlobalSetup]
    public void Setup()
    {
        var library = ContentLibrary.Load(ShippedContent.Folder(), GameComponents.Registry, new GameLog());
        _host = new HeadlessHost(new CodeContent());
        var rt = _host.Runtime;
        var game = rt.CreateDormant("Game");
        var gc = game.Add<GameControllers>();
        var ui = game.Add<UiControllers>();
        gc._effectTouch = library.Template("EffectTouch", rt);
        gc._effectRight = library.Template("EffectRight", rt);
        gc._effectWrong = library.Template("EffectWrong", rt);
        var canvas = rt.CreateDormant("Canvas");
        canvas.Add<UiCanvas>();
        var panel = rt.CreateDormant("PanelGamePlay", canvas);
        panel.Transform.LocalPosition = new Vector3(540, 960, 0);
        panel.Add<UiElement>().PointerTarget = false;
        ui._panelGamePlay = panel;
        rt.Wake(game);
        rt.Wake(canvas);
        rt.Instantiate(library.Template(Level, rt)!, Vector3.Zero);
        _host.Step();

        _at = rt.Camera.WorldToScreen(new Vector3(PressAt[Level], 0));
        _host.Input.Pointer = _at;
        _host.Input.PointerDown = true;
        _host.Step();
        for (var i = 0; i < 60; i++) DragFrame();    // past the touch effect's life
    }

    [Benchmark(Description = "frame, level held in a drag")]
    public void DragFrame() => ShippedContent.CircleFrame(_host, _at, ref _step);
}
