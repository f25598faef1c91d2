using System.Globalization;
using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Replay;

namespace Malin.Testing;

/// <summary>
/// Where a level's solution first presses the pointer (a press, a tap, a drag's start, a click),
/// the steps that come before it, and the second finger the solution puts down, if any: what the
/// per-level tests and benchmarks hold a level with, so that a new level needs no entry of its own.
/// </summary>
public sealed record LevelPress(
    int Level, IReadOnlyList<(string File, Step Step)> Before, (string File, PressStep Step) Press, (string File, TouchStep Step)? Touch)
{
    /// <summary>The levels of a content folder, by number: its files levels/level-N.template.</summary>
    public static IReadOnlyList<int> In(string contentDir) =>
    [
        .. Directory.GetFiles(Path.Combine(contentDir, "levels"), "level-*.template")
            .Select(f => int.TryParse(Path.GetFileNameWithoutExtension(f)["level-".Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0)
            .Where(n => n > 0)
            .Order(),
    ];

    /// <summary>Level N's press, read from its solution level-NN.scenario in a folder of solutions.</summary>
    public static LevelPress Read(string solutions, int level)
    {
        var file = Path.Combine(solutions, $"level-{level:00}.scenario");
        var steps = ScenarioParser.ParseFile(file).Unrolled().ToList();
        var at = steps.FindIndex(s => s.Step is PressStep or TapStep or DragStep or ClickStep);
        var touch = steps.FindIndex(s => s.Step is TouchStep { Finger: 1, Action: FingerAction.Down });
        var second = touch < 0 ? ((string, TouchStep)?)null : (steps[touch].File, (TouchStep)steps[touch].Step);
        if (at < 0)
        {
            // A level won without the pointer (a gesture) is held at the centre of the screen, after
            // the steps that set it up.
            var setup = steps.TakeWhile(s => s.Step is StoreStep or UnstoreStep or ClockStep or LoadStep or FramesStep or WaitStep or ExpectStep or UntilStep).ToList();
            return new(level, setup, (file, new PressStep(0, new PointTarget(new Vector2(540, 960)))), second);
        }
        var (from, step) = steps[at];
        var target = step switch
        {
            PressStep p => p.At,
            TapStep t => t.At,
            DragStep d => d.From,
            _ => ((ClickStep)step).At,
        };
        return new(level, steps[..at], (from, new PressStep(step.Line, target)), second);
    }

    /// <summary>
    /// Plays the steps before the press, presses (and puts the second finger down), and keeps the
    /// pointer down. Tells whether the press picked the object its target names: the object the
    /// game took for a sprite, the element under the pointer for a UI target.
    /// </summary>
    public HeldLevel Hold(ScenarioDriver driver)
    {
        driver.Run(Before);
        var meant = driver.Targets.Object(Press.Step.At);
        driver.Run([Press]);
        var at = driver.Host.Input.Pointer;
        var miss = meant == null ? null : Miss(driver.Runtime, meant, at);
        if (Touch is { } touch) driver.Run([touch]);
        return new HeldLevel(driver.Host, at, miss);
    }

    string? Miss(Runtime runtime, SceneObject meant, Vector2 at)
    {
        SceneObject? picked;
        bool hit;
        if (meant.Get<UiElement>() != null)
        {
            // A press on a button's caption goes to the button. What the press took counts, even
            // when it stopped taking presses since (a question that was the answer, once answered).
            picked = (runtime.Ui.PressedElement ?? runtime.Ui.ElementAt(at))?.Owner;
            hit = Within(picked, meant);
        }
        else
        {
            // A sprite without a collider (a board cell that its mini-game reads by position) is
            // picked by no one: the press must then pick nothing else either.
            picked = runtime.FindFirst<GameControllers>()?._curentObject;
            hit = picked == (meant.Get<Collider>() != null ? meant : null);
        }
        return hit ? null : $"the press at {Show(Press.Step.At)} picked {(picked == null ? "nothing" : "@" + picked.Path)}";
    }

    static bool Within(SceneObject? o, SceneObject ancestor)
    {
        for (var t = o?.Transform; t != null; t = t.Parent)
            if (t.Owner == ancestor) return true;
        return false;
    }

    static string Show(Target target) => target switch
    {
        PointTarget p => FormattableString.Invariant($"{p.Point.X},{p.Point.Y}"),
        ObjectTarget o => "@" + o.Path,
        FieldTarget f => "@" + f,
        HandlerTarget h => h.Method,
        _ => target.ToString(),
    };
}
