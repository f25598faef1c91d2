using System.Runtime.CompilerServices;
using Malin.Game;
using Malin.Platform;
using Malin.Replay;
using Malin.Testing;
using Malin.Tests.Tools;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>
/// Every try of a level's solution and wrong-try scenarios (see <see cref="Try"/>) is answered
/// within a second of its end: a verdict, a sound, or anything drawn otherwise than in the same
/// run with the try left out, from the try's first frame on. The touch ring and its sound come
/// with every press wherever it lands: they are no answer. A try that only touches the scenery
/// (no UI element, no collider and no art but a backdrop under any of its presses) is answered
/// by the ring alone.
/// </summary>
public sealed class ReactionTests
{
    const int Second = 60;

    /// <summary>Tries that must stay silent, by scenario file and line, and why.</summary>
    static readonly Dictionary<(string File, int Line), string> MayBeSilent = new()
    {
        [("level-30-wrong.scenario", 9)] = "the sliding picture's empty corner takes no press until the picture is whole: anything pickable there would be slid into the puzzle",
    };

    public static TheoryData<int> Levels() => new(LevelPress.In(Repo.Content));

    [Theory, MemberData(nameof(Levels))]
    public void Every_try_of_the_levels_scenarios_is_answered_within_a_second(int level)
    {
        var faults = new List<string>();
        foreach (var name in new[] { $"level-{level:00}.scenario", $"level-{level:00}-wrong.scenario" })
        {
            var file = Path.Combine(Repo.Solutions, name);
            if (File.Exists(file)) faults.AddRange(Unanswered(file));
        }
        Assert.True(faults.Count == 0, $"level {level}: tries that nothing answers (add a verdict, a sound, a Nudge or TapWobble, an effect):\n"
            + string.Join("\n", faults));
    }

    [Fact]
    public void A_tap_that_nothing_answers_is_named_by_its_file_and_line_and_the_others_are_not()
    {
        // Level 1 with a mouse that is only a collider: no verdict, no sound, nothing moves.
        var dir = Shipped.Copy();
        var level = Path.Combine(dir, "levels", "level-1.template");
        File.WriteAllText(level, File.ReadAllText(level).Replace("""
                  Size 3.2,2.4
                AnswerManagers
                  _canCheck true
            """, """
                  Size 3.2,2.4
            """));
        var content = GameSetup.LoadContent(dir, new GameLog());

        var fault = Assert.Single(Unanswered(Fixture("silent-tap.scenario"), content));

        Assert.Contains("silent-tap.scenario:7 \"tap @Level1/Mouse\"", fault);
    }

    static string Fixture(string name, [CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "fixtures", "reactions", name);

    /// <summary>"FILE:LINE "STEP": …" for each try of the scenario that nothing answers.</summary>
    static IEnumerable<string> Unanswered(string file, IContent? content = null)
    {
        var steps = ScenarioParser.ParseFile(file).Unrolled().ToList();
        var told = new HashSet<(string, int)>();
        foreach (var t in Try.Of(steps))
        {
            var (with, before, touched) = Played(content, steps, t);
            if (touched == null) continue;
            var without = PlayedWithout(content, steps, t, before);
            var from = before[t.First];
            var to = before[t.Last + 1] + Second;
            var answered = false;
            for (var f = from + 1; f <= to && !answered; f++)
                answered = with.GetValueOrDefault(f) != without.GetValueOrDefault(f);
            var (at, first) = steps[t.First];
            if (!answered && told.Add((at, first.Line)) && !MayBeSilent.ContainsKey((Path.GetFileName(at), first.Line))) yield return $"{Describe(steps, t)}{(touched.Count > 0 ? " on " + string.Join(", ", touched.Distinct()) : "")}: nothing answers it within 1 s";
        }
    }

    /// <summary>
    /// The run up to the try's end and a second on, the frames played before each step of the try,
    /// and what its presses land on that a player would expect to matter (none when they land on
    /// scenery alone; empty for a try without presses).
    /// </summary>
    static (Dictionary<long, int> Frames, Dictionary<int, long> Before, List<string>? Touched) Played(IContent? content, List<(string File, Step Step)> steps, Try t)
    {
        using var driver = new ScenarioDriver(content);
        var watch = new FrameWatch(driver);
        if (t.First > 0) driver.Run(steps.Take(t.First));
        var before = new Dictionary<int, long>();
        var own = t.Steps.ToHashSet();
        var presses = 0;
        var touched = new List<string>();
        for (var i = t.First; i <= t.Last; i++)
        {
            if (own.Contains(i) && PressedAt(steps[i].Step) is { } at)
            {
                presses++;
                if (TakesPresses(driver, at) is { } what) touched.Add(what);
            }
            before[i] = driver.Runtime.Time.FrameCount;
            driver.Run([steps[i]]);
        }
        before[t.Last + 1] = driver.Runtime.Time.FrameCount;
        driver.Run($"frames {Second}");
        return (watch.Frames, before, presses == 0 ? [] : touched.Count > 0 ? touched : null);
    }

    static Target? PressedAt(Step step) => step switch
    {
        PressStep p => p.At,
        TapStep p => p.At,
        ClickStep p => p.At,
        DragStep p => p.From,
        TouchStep { Action: FingerAction.Down } p => p.At,
        _ => null,
    };

    /// <summary>
    /// Whether a press there would land on a shown UI element that takes presses, a collider, or
    /// the level's art other than its backdrops: a thing a player would expect to matter.
    /// </summary>
    static string? TakesPresses(ScenarioDriver driver, Target at)
    {
        var runtime = driver.Runtime;
        var p = driver.Targets.ScreenPoint(at);
        if (runtime.Ui.ElementAt(p) is { } element) return element.Owner.Path;
        var w = runtime.Camera.ScreenToWorld(p);
        if (GameControllers.Raycast2DWithOrder(runtime, [], new(w.X, w.Y), System.Numerics.Vector2.Zero, float.PositiveInfinity, -5).Object is { } hit) return hit.Path;
        var level = runtime.Services.Get<GameControllers>()?._objectLevel;
        return level == null ? null : LevelArt.Drawn(level).Where(s =>
                !LevelArt.IsBackdrop(runtime.Camera, s) && LevelArt.ScreenBounds(runtime.Camera, s) is { } r
                && p.X >= r.Min.X && p.X <= r.Max.X && p.Y >= r.Min.Y && p.Y <= r.Max.Y)
            .Select(s => s.Owner.Path + " (art without a collider)").FirstOrDefault();
    }

    /// <summary>
    /// The same run with the try's own steps, and the checks and waits for what it did, played as
    /// still frames: the other tries between its first and last step stay.
    /// </summary>
    static Dictionary<long, int> PlayedWithout(IContent? content, List<(string File, Step Step)> steps, Try t, Dictionary<int, long> before)
    {
        using var driver = new ScenarioDriver(content);
        var watch = new FrameWatch(driver);
        var own = t.Steps.ToHashSet();
        var played = new List<(string, Step)>(steps.Take(t.First));
        for (var i = t.First; i <= t.Last; i++)
        {
            var (file, step) = steps[i];
            var frames = (int)(before[i + 1] - before[i]);
            if (own.Contains(i) || step is ExpectStep or UntilStep)
            {
                if (frames > 0) played.Add((file, new FramesStep(step.Line, frames)));
            }
            else played.Add((file, step));
        }
        played.Add((steps[t.Last].File, new FramesStep(steps[t.Last].Step.Line, Second)));
        driver.Run(played);
        return watch.Frames;
    }

    static string Describe(List<(string File, Step Step)> steps, Try t)
    {
        var (file, first) = steps[t.First];
        var (_, last) = steps[t.Last];
        var lines = File.ReadAllLines(file);
        string Text(int line) => "\"" + lines[line - 1].Trim() + "\"";
        var where = Path.GetRelativePath(Repo.Root, file) + ":" + first.Line;
        return t.Steps.Count == 1 ? $"{where} {Text(first.Line)}" : $"{where} {Text(first.Line)} to line {last.Line} {Text(last.Line)}";
    }

    /// <summary>
    /// A digest of each frame played: what it drew but the touch ring, the effect sounds it started
    /// but the touch's, and the verdicts given in it.
    /// </summary>
    sealed class FrameWatch
    {
        readonly ScenarioDriver _driver;
        readonly List<string> _heard = new();
        int _verdicts;

        public FrameWatch(ScenarioDriver driver)
        {
            _driver = driver;
            driver.Framed = Framed;
            driver.Runtime.Sound.Played += (channel, clip) => { if (channel == SoundChannel.Effect) _heard.Add(clip.Name); };
            driver.Runtime.Events.Listen<Verdict>(_ => _verdicts++);
        }

        public Dictionary<long, int> Frames { get; } = new();

        void Framed()
        {
            var touch = _driver.Runtime.Services.Get<GameControllers>()?._effectTouch?.Root;
            var ring = touch?.Get<Sprite>()?.Asset;
            var ringSound = touch?.Get<EffectStart>()?.sound?.Name;
            var h = new HashCode();
            foreach (ref readonly var item in _driver.Host.Drawing.Items)
            {
                if (item.Kind == DrawKind.Sprite && item.Asset == ring) continue;
                h.Add(item.Kind);
                h.Add(item.Color);
                h.Add(item.Center);
                h.Add(item.Size);
                h.Add(item.Rotation);
                h.Add(item.Asset?.Name);
                h.Add(item.Text);
                h.Add(item.FontSize);
                h.Add(item.Width);
                foreach (var p in item.Points ?? []) h.Add(p);
            }
            foreach (var clip in _heard)
                if (clip != ringSound) h.Add(clip);
            h.Add(_verdicts);
            h.Add(_driver.Runtime.Camera.Center);
            h.Add(_driver.Runtime.Camera.HalfHeight);
            _heard.Clear();
            _verdicts = 0;
            Frames[_driver.Runtime.Time.FrameCount] = h.ToHashCode();
        }
    }
}
