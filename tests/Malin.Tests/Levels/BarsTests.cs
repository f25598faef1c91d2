using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Testing;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>
/// The play screen's top bar (level, keys, pause) and bottom bar (home, reload, tip) stay clear of
/// a level's art: nothing the level draws reaches into either band at its first frame, nor once
/// everything that can be pinched is at its largest; pinched to its largest, a thing also stays
/// inside the screen's sides. Nor is anything left over a bar where the level's solution leaves it
/// (a player moves things where the solution does). Art counts by its opaque pixels, not by its
/// picture's box. A backdrop (<see cref="LevelArt.IsBackdrop"/> at the first frame) is what the
/// bars stand on, and may run under them.
/// </summary>
public sealed class BarsTests
{
    /// <summary>Art that must reach into a bar, by level and object, and why.</summary>
    static readonly Dictionary<(int Level, string Path), string> MayReach = new()
    {
        [(49, "Level49/Picture/Ground")] = "the picture lies on its side as a whole: its ground is a backdrop that runs down the screen's whole height",
    };

    public static TheoryData<int> Levels() => new(LevelPress.In(Repo.Content));

    [Theory, MemberData(nameof(Levels))]
    public void The_levels_art_keeps_off_the_bars_at_its_first_frame_and_its_largest_pinch(int level)
    {
        using var driver = new ScenarioDriver();
        driver.Run($"store levelPlay {level - 1}", "load GamePlay", "frames 2");
        var runtime = driver.Runtime;
        var top = Rect(runtime, "Canvas/TopBar");
        var bottom = new[] { "Home", "Reload", "Tip" }.Select(b => Rect(runtime, "Canvas/PanelGamePlay/" + b)).ToList();
        var topBand = new Rect2(new(0, top.Min.Y), new(Camera.ScreenWidth, Camera.ScreenHeight));
        var bottomBand = new Rect2(Vector2.Zero, new(Camera.ScreenWidth, bottom.Max(r => r.Max.Y)));
        var root = runtime.Services.Get<GameControllers>()?._objectLevel;
        Assert.NotNull(root);

        var faults = new List<string>();
        var backdrop = LevelArt.Drawn(root!).Where(s => LevelArt.IsBackdrop(runtime.Camera, s)).ToHashSet();
        // The solved run's objects are other copies of the same art: a backdrop is known by its path.
        var backdropPaths = backdrop.Select(b => b.Owner.Path).ToHashSet();
        bool IsBackdrop(Sprite s) => backdropPaths.Contains(s.Owner.Path);
        // Art behind a backdrop that covers all of it there is not seen (the sun gone down behind the hills).
        bool Hidden(Sprite s, Rect2 part) => LevelArt.Drawn(root!).Any(b => IsBackdrop(b) && b.SortingLayer == s.SortingLayer && b.SortingOrder > s.SortingOrder
            && LevelArt.ScreenBounds(runtime.Camera, b) is { } r && r.Min.X <= part.Min.X && r.Min.Y <= part.Min.Y && r.Max.X >= part.Max.X && r.Max.Y >= part.Max.Y);
        void Look(string when, Func<Sprite, bool>? mustStayIn = null)
        {
            foreach (var s in LevelArt.Drawn(root!))
            {
                if (MayReach.ContainsKey((level, s.Owner.Path))) continue;
                if (LevelArt.ScreenBounds(runtime.Camera, s) is not { } r || (IsBackdrop(s) && mustStayIn?.Invoke(s) != true)) continue;
                var at = $"{s.Owner.Path} ({s.Asset!.Name}) {when}, drawn over y {r.Min.Y:0} to {r.Max.Y:0} px";
                if (Over(r, topBand) is { } inTop && !Hidden(s, inTop))
                    faults.Add($"{at}: over the top bar (from y {topBand.Min.Y:0})");
                if (Over(r, bottomBand) is { } inBottom && !Hidden(s, inBottom))
                    faults.Add($"{at}: over the bottom bar (to y {bottomBand.Max.Y:0})");
                if (mustStayIn?.Invoke(s) == true && (r.Min.X < 0 || r.Max.X > Camera.ScreenWidth))
                    faults.Add($"{s.Owner.Path} ({s.Asset.Name}) {when}, drawn over x {r.Min.X:0} to {r.Max.X:0} px: cut at the screen's side");
            }
        }

        Look("at the first frame");
        var pinched = LevelArt.Tree(root!).SelectMany(o => o.Components.OfType<AnswerManagers>()).Where(a => a._canScale).ToList();
        foreach (var a in pinched) a.Owner.Transform.LocalScale = new Vector3(a._maxScale, a._maxScale, a._maxScale);
        if (pinched.Count > 0)
            Look("pinched to its largest", s => pinched.Any(a => LevelArt.Tree(a.Owner).Contains(s.Owner)));

        using var solved = new ScenarioDriver();
        solved.Run($"play level-{level:00}.scenario");
        runtime = solved.Runtime;
        root = runtime.Services.Get<GameControllers>()?._objectLevel;
        if (root.Alive()) Look("where its solution leaves it");

        Assert.True(faults.Count == 0, $"level {level}: art over a bar of the play screen (move or shrink it, lower the _maxScale, " +
            $"or list the object with its reason in {nameof(BarsTests)}.{nameof(MayReach)}):\n" + string.Join("\n", faults.Distinct()));
    }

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
