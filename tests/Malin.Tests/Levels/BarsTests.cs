using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Testing;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>
/// The play screen's top bar (level, keys, pause) and bottom bar (home, reload, tip) stay clear of
/// a level's art: nothing the level draws reaches into either band at its first frame, once
/// everything that can be pinched is at its largest, nor in any frame of its solution and
/// wrong-try scenarios (a player moves things where they do). Nor does art leave the screen: pinched
/// to its largest a thing stays inside the screen's sides, and in play nothing goes farther past an
/// edge than it peeks in from at the first frame. Art counts by its opaque pixels, not by its
/// picture's box. A backdrop (<see cref="LevelArt.IsBackdrop"/> at the first frame) is what the
/// bars stand on, and may run under them.
/// </summary>
public sealed class BarsTests
{
    /// <summary>Art that must reach into a bar, by level and object, and why.</summary>
    static readonly Dictionary<(int Level, string Path), string> MayReach = new()
    {
        [(49, "Level49/Picture/Ground")] = "the picture lies on its side as a whole: its ground is a backdrop that runs down the screen's whole height",
        [(5, "Level5/Chick")] = "the chick is brought to its mother where she peeks in at the screen's edge, and the edge cuts it as it cuts her",
    };

    /// <summary>
    /// Levels whose art still goes over a bar or off the screen in their scenarios, and what does:
    /// their own remakes fix them and take them off this list. A level listed here that passes fails.
    /// </summary>
    static readonly Dictionary<int, string> NotYet = new()
    {
    };

    public static TheoryData<int> Levels() => new(LevelPress.In(Repo.Content));

    [Theory, MemberData(nameof(Levels))]
    public void The_levels_art_keeps_off_the_bars_and_on_the_screen_in_every_frame_of_its_scenarios(int level)
    {
        var told = Faults(level, Repo.Solutions);
        if (NotYet.ContainsKey(level))
        {
            Assert.True(told.Count > 0, $"level {level} keeps its art off the bars and on the screen now: take it off {nameof(BarsTests)}.{nameof(NotYet)}");
            return;
        }
        Assert.True(told.Count == 0, $"level {level}: art over a bar of the play screen or off it (move or shrink it, lower the _maxScale, " +
            $"or list the object with its reason in {nameof(BarsTests)}.{nameof(MayReach)}):\n" + string.Join("\n", told));
    }

    [Fact]
    public void A_thing_taken_over_a_bar_and_off_the_screen_and_back_within_a_scenario_is_told_at_the_frames_it_was_there()
    {
        // Level 6's mat dragged down over the bottom bar, then off the right side, and let go back
        // where it lay: the first frame and the scenario's end are clean.
        var told = Faults(6, Path.Combine(Repo.Root, "tests", "Malin.Tests", "Levels", "fixtures", "bars"));

        Assert.Equal(2, told.Count);
        Assert.Matches(@"^Level6/Mat \(doormat\) in level-06\.scenario at frame \d+, .*: over the bottom bar", told[0]);
        Assert.Matches(@"^Level6/Mat \(doormat\) in level-06\.scenario at frame \d+, .*px off the screen$", told[1]);
    }

    /// <summary>What the level's art does wrong at its first frame, pinched, and in each frame of its scenarios in that folder, once per thing, place and scenario.</summary>
    static List<string> Faults(int level, string solutions)
    {
        using var driver = new ScenarioDriver();
        driver.Run($"store levelPlay {level - 1}", "load GamePlay", "frames 2");
        var runtime = driver.Runtime;
        var top = Rect(runtime, "Canvas/TopBar");
        var bottom = new[] { "Home", "Reload", "Tip" }.Select(b => Rect(runtime, "Canvas/PanelGamePlay/" + b)).ToList();
        var topBand = new Rect2(new(0, top.Min.Y), new(Camera.ScreenWidth, Camera.ScreenHeight));
        var bottomBand = new Rect2(Vector2.Zero, new(Camera.ScreenWidth, bottom.Max(r => r.Max.Y)));
        var screen = new Rect2(Vector2.Zero, new(Camera.ScreenWidth, Camera.ScreenHeight));
        var root = Level(runtime);
        Assert.NotNull(root);

        var faults = new List<(string Key, string Text)>();
        // Later runs play other copies of the same art: a backdrop, and how far a thing peeks in from
        // beyond the screen's edge at the first frame, are known by its path.
        var backdropPaths = LevelArt.Drawn(root!).Where(s => LevelArt.IsBackdrop(runtime.Camera, s)).Select(s => s.Owner.Path).ToHashSet();
        var cutAtStart = new Dictionary<string, float>();
        foreach (var s in LevelArt.Drawn(root!))
            if (LevelArt.ScreenBounds(runtime.Camera, s) is { } r) cutAtStart.TryAdd(s.Owner.Path, Beyond(r, screen));
        bool IsBackdrop(Sprite s) => backdropPaths.Contains(s.Owner.Path);
        // Art behind a backdrop that covers all of it there is not seen (the sun gone down behind the hills).
        bool Hidden(SceneObject root, Camera camera, Sprite s, Rect2 part) => LevelArt.Drawn(root).Any(b => IsBackdrop(b) && b.SortingLayer == s.SortingLayer && b.SortingOrder > s.SortingOrder
            && LevelArt.ScreenBounds(camera, b) is { } r && r.Min.X <= part.Min.X && r.Min.Y <= part.Min.Y && r.Max.X >= part.Max.X && r.Max.Y >= part.Max.Y);
        // "where" names the run, "when" the moment in it: a thing is told once for each place it goes in a run.
        void Look(SceneObject root, Camera camera, string where, string when, Func<Sprite, bool>? mustStayIn = null)
        {
            foreach (var s in LevelArt.Drawn(root))
            {
                if (MayReach.ContainsKey((level, s.Owner.Path))) continue;
                if (LevelArt.ScreenBounds(camera, s) is not { } r || (IsBackdrop(s) && mustStayIn?.Invoke(s) != true)) continue;
                var at = $"{s.Owner.Path} ({s.Asset!.Name}) {where}{when}, drawn over x {r.Min.X:0} to {r.Max.X:0}, y {r.Min.Y:0} to {r.Max.Y:0} px";
                if (Over(r, topBand) is { } inTop && !Hidden(root, camera, s, inTop))
                    faults.Add(($"{s.Owner.Path} top {where}", $"{at}: over the top bar (from y {topBand.Min.Y:0})"));
                if (Over(r, bottomBand) is { } inBottom && !Hidden(root, camera, s, inBottom))
                    faults.Add(($"{s.Owner.Path} bottom {where}", $"{at}: over the bottom bar (to y {bottomBand.Max.Y:0})"));
                var cut = Beyond(r, screen);
                if (mustStayIn?.Invoke(s) == true ? cut > 0 : cut > cutAtStart.GetValueOrDefault(s.Owner.Path) + Slack)
                    faults.Add(($"{s.Owner.Path} side {where}", $"{at}: {cut:0} px off the screen"));
            }
        }

        Look(root!, runtime.Camera, "at the first frame", "");
        var pinched = LevelArt.Tree(root!).SelectMany(o => o.Components.OfType<AnswerManagers>()).Where(a => a._canScale).ToList();
        foreach (var a in pinched) a.Owner.Transform.LocalScale = new Vector3(a._maxScale, a._maxScale, a._maxScale);
        if (pinched.Count > 0)
            Look(root!, runtime.Camera, "pinched to its largest", "", s => pinched.Any(a => LevelArt.Tree(a.Owner).Contains(s.Owner)));

        // A player moves things where the scenarios do: every frame of them counts, the win's included.
        foreach (var name in new[] { $"level-{level:00}.scenario", $"level-{level:00}-wrong.scenario" })
        {
            var file = Path.Combine(solutions, name);
            if (!File.Exists(file)) continue;
            using var run = new ScenarioDriver();
            run.Framed = () =>
            {
                if (Level(run.Runtime) is { } now)
                    Look(now, run.Runtime.Camera, $"in {name}", $" at frame {run.Runtime.Time.FrameCount}");
            };
            run.Run($"play {file}");
        }
        return faults.DistinctBy(f => f.Key).Select(f => f.Text).ToList();
    }

    /// <summary>How far a thing may go past the screen's edge beyond where it starts, in pixels: a wobble's swing.</summary>
    const float Slack = 8;

    static SceneObject? Level(Runtime runtime) => runtime.Services.Get<GameControllers>()?._objectLevel is { } o && o.Alive() ? o : null;

    /// <summary>How far a box reaches beyond the screen, at its farthest side.</summary>
    static float Beyond(Rect2 r, Rect2 screen) =>
        MathF.Max(0, MathF.Max(MathF.Max(screen.Min.X - r.Min.X, r.Max.X - screen.Max.X), MathF.Max(screen.Min.Y - r.Min.Y, r.Max.Y - screen.Max.Y)));

    /// <summary>The part of a box inside a band of the screen, if any.</summary>
    static Rect2? Over(Rect2 r, Rect2 band)
    {
        var min = Vector2.Max(r.Min, band.Min);
        var max = Vector2.Min(r.Max, band.Max);
        return min.X < max.X && min.Y < max.Y ? new Rect2(min, max) : null;
    }

    static Rect2 Rect(Runtime runtime, string path) =>
        (runtime.Find(path) ?? throw new InvalidOperationException("no " + path)).Get<UiElement>()!.ScreenRect;


    
}
