using System.Numerics;
using Malin.Platform;
using Malin.Replay;
using Malin.Testing;

namespace Malin.Benchmarks.Window;

/// <summary>The screens the window bench measures: the menu's level grid, still and scrolled, and a level in play.</summary>
static class BenchScenes
{
    /// <summary>26 levels won, the level grid open on them.</summary>
    public static readonly string[] MenuGrid = ["store levelWin 26", "frames 2", "click @DailyRewards/Panel/Card/CloseWindow", "click playGame", "frames 30"];

    /// <summary>A finger held on the grid and moved round a circle: the grid scrolls up and down under it.</summary>
    public static Action<int, InputSample> ScrollGrid { get; } = (frame, input) =>
    {
        input.PointerDown = true;
        input.Pointer = Circle(new Vector2(540, 800), 120, frame);
    };

    /// <summary>
    /// Drawn over a frame, a change that shows nothing (a clear panel a little elsewhere each
    /// frame): every frame is drawn as if the screen had changed.
    /// </summary>
    public static Action<DrawList> Unseen { get; } = list =>
    {
        ref var item = ref list.Add(DrawKind.UiRect);
        item.Size = Vector2.One;
        item.Center = new Vector2(_unseen++ % 100, 0);
        item.Color = Rgba.Clear;
    };

    static int _unseen;

    /// <summary>Level steps up to its solution's first press, then the pointer held and circled there.</summary>
    public static (IEnumerable<(string File, Step Step)> Steps, Action<int, InputSample> Move) HeldLevel(int level)
    {
        var press = LevelPress.Read(Repo.Solutions, level);
        var steps = press.Before.Append(press.Press);
        if (press.Touch is { } touch) steps = steps.Append(touch);
        Vector2? at = null;
        return (steps, (frame, input) =>
        {
            at ??= input.Pointer;
            input.Pointer = Circle(at.Value, 80, frame);
        });
    }

    /// <summary>
    /// The level whose held frame draws the most items, found headless: the one that gives the
    /// window the most to draw.
    /// </summary>
    public static (int Level, int Items) Busiest()
    {
        var best = (Level: 0, Items: -1);
        foreach (var level in LevelPress.In(Repo.Content))
        {
            using var driver = new ScenarioDriver();
            var held = LevelPress.Read(Repo.Solutions, level).Hold(driver);
            for (var i = 0; i < 30; i++) held.CircleFrame();
            var items = driver.Host.Drawing.Count;
            if (items > best.Items) best = (level, items);
        }
        return best;
    }

    /// <summary>Steps written as in a scenario file of tests/scenarios.</summary>
    public static IEnumerable<(string File, Step Step)> Steps(params string[] lines) =>
        ScenarioParser.Parse(Path.Combine(Repo.Scenarios, "(bench)"), string.Join('\n', lines)).Unrolled();

    static Vector2 Circle(Vector2 centre, float radius, int frame)
    {
        var a = frame * (MathF.PI / 32);
        return centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
    }
}
