/*
 * Plays a short scenario with the real program in a window, then compares its screenshot with
 * positions taken from a headless TestGame. Shot runs the program as a child process and returns
 * the decoded picture; Rect asks the headless layout where an element lies, and Near and Ink look
 * there for a flat colour or for dark text. The two games are separate runs, so each test must
 * bring both to the same screen, or the samples land on something else.
 */
using Malin.Testing;
using System.Diagnostics;
using System.Numerics;
using Malin.Platform;
using Malin.Tests.Content;
using SkiaSharp;
using Xunit;

namespace Malin.Tests.Game;

/// <summary>
/// The game in a real window (under Xvfb): the menu's grid and the play panel are screenshotted,
/// and their panels, buttons and texts are found where the headless layout puts them.
/// </summary>
[Collection("Window")]
public sealed class GameWindowTests
{
    /// <summary>
    /// Channels run from 0 to 1 here, and Near scales them back to bytes: 0x8E is 142, stored as
    /// about 0.557.
    /// </summary>
    static readonly Rgba Sky = new(0x8E / 255f, 0xCA / 255f, 0xE6 / 255f);
    static readonly Rgba Sun = new(0xFF / 255f, 0xD1 / 255f, 0x66 / 255f);
    static readonly Rgba Grey = new(0xA8 / 255f, 0xB0 / 255f, 0xBD / 255f);
    static readonly Rgba Cream = new(0xFF / 255f, 0xF8 / 255f, 0xE7 / 255f);
    static readonly Rgba Mist = new(0xCD / 255f, 0xEB / 255f, 0xF5 / 255f);

    /// <summary>The last frame of a scenario played by the program in the window, on the shipped content.</summary>
    internal static SKBitmap Shot(string scenario)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("no display (DISPLAY is unset): the window tests run under xvfb-run");
        // The scenario, the picture and the program's data share a scratch folder, so a run does
        // not start from what an earlier one saved.
        var dir = Scratch.Folder("malin-window");
        var file = Path.Combine(dir, "run.scenario");
        var png = Path.Combine(dir, "shot.png");
        File.WriteAllText(file, scenario);
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "malin.dll"), "replay", file, "--window", "--quiet",
                "--screenshot", png, "--content", ContentTestKit.ShippedContent, "--data", Path.Combine(dir, "data") },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(start)!;
        // Both streams are read from before the wait: a child that fills a pipe nobody reads would
        // block and run into the time limit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the window run did not end");
        Assert.True(p.ExitCode == 0, output.Result + errors.Result);
        TestContext.Current.TestOutputHelper?.WriteLine($"screenshot: {png}");
        var shot = SKBitmap.Decode(png);
        // The samples depend on this size: rows are flipped with 1919, the height less one, so y =
        // 40 is read from row 1879.
        Assert.Equal((1080, 1920), (shot.Width, shot.Height));
        return shot;
    }

    // Screen points count y up from the bottom; the picture's rows count down from the top.
    static SKColor At(SKBitmap shot, Vector2 p) => shot.GetPixel((int)p.X, 1919 - (int)p.Y);

    static void Near(Rgba want, SKBitmap shot, Vector2 p, string what)
    {
        var got = At(shot, p);
        // Each channel may be off by less than 14, which allows for small drawing differences yet
        // keeps close colours apart: white and Cream differ by 24 in blue, 255 against 231.
        var ok = Math.Abs(got.Red - want.R * 255) < 14 && Math.Abs(got.Green - want.G * 255) < 14 && Math.Abs(got.Blue - want.B * 255) < 14;
        Assert.True(ok, $"{what} at {p}: {got}");
    }

    /// <summary>Dark (ink) pixels inside a rectangle: a text drawn there.</summary>
    static int Ink(SKBitmap shot, Rect2 r)
    {
        var n = 0;
        // Steps by two both ways, so about one pixel in four is looked at: 100 by 40 pixels give
        // 1000 samples. The minimums in the tests count these samples, not all dark pixels.
        for (var y = (int)r.Min.Y; y < (int)r.Max.Y; y += 2)
            for (var x = (int)r.Min.X; x < (int)r.Max.X; x += 2)
            {
                var c = shot.GetPixel(x, 1919 - y);
                // The limit for blue is looser than the others, so a very dark blue counts as ink
                // too.
                if (c.Red < 80 && c.Green < 80 && c.Blue < 100) n++;
            }
        return n;
    }

    static Rect2 Rect(TestGame game, string path) => game.Get<UiElement>(path).ScreenRect;
    /// <summary>
    /// A point 22 pixels in from the left edge at mid-height, where these tests expect plain fill
    /// rather than a centred caption.
    /// </summary>
    static Vector2 LeftInside(Rect2 r) => new(r.Min.X + 22, r.Center.Y);

    [Fact]
    public void The_menu_draws_its_title_keys_and_the_grid_with_level_1_open_and_the_rest_locked()
    {
        var shot = Shot("frames 3\nclick @DailyRewards/Panel/Card/CloseWindow\nclick playGame\nframes 3\n");
        // The headless side reaches the same grid by tapping Play, where the window run first has
        // to close the calendar.
        var layout = new TestGame();
        layout.Tap("Canvas/Start/Play");

        Assert.True(Ink(shot, Rect(layout, "Canvas/Title")) > 200, "the title");
        Assert.True(Ink(shot, Rect(layout, "Canvas/Keys/Count")) > 20, "the key count");
        Near(Cream, shot, LeftInside(Rect(layout, "Canvas/Keys")), "the key counter");
        Near(Cream, shot, LeftInside(Rect(layout, "Canvas/Settings")), "the settings button");
        Near(Sun, shot, LeftInside(Rect(layout, "Level0")), "level 1, open");
        Near(Grey, shot, LeftInside(Rect(layout, "Level1")), "level 2, locked");
        Near(Grey, shot, LeftInside(Rect(layout, "Level7")), "level 8, locked");
        Assert.True(Ink(shot, Rect(layout, "Level0/Number")) > 20, "level 1's number");
        // With y counted upwards, Min.Y is the lower edge, so this point lies 25 pixels above the
        // bottom of the backing.
        Near(Mist, shot, new Vector2(Rect(layout, "Canvas/LevelsBack").Center.X, Rect(layout, "Canvas/LevelsBack").Min.Y + 25), "the grid's backing");
        Near(Sky, shot, new Vector2(540, 40), "the background");
    }

    [Fact]
    public void The_play_panel_draws_its_bar_question_buttons_and_level()
    {
        var shot = Shot("frames 3\nclick @DailyRewards/Panel/Card/CloseWindow\nclick playGame\ntap @Level0\nframes 3\n");
        // Starts directly in the play scene, while the window gets there through the menu and the
        // first level's button.
        var layout = new TestGame("GamePlay");

        // Moved 30 further than usual, to 52 pixels from the bar's left edge.
        Near(Cream, shot, LeftInside(Rect(layout, "Canvas/TopBar")) + new Vector2(30, 0), "the top bar");
        Assert.True(Ink(shot, Rect(layout, "Canvas/TopBar/Level")) > 200, "the level label");
        Assert.True(Ink(shot, Rect(layout, "Canvas/PanelGamePlay/Question/Text")) > 400, "the question");
        Near(Cream, shot, LeftInside(Rect(layout, "Canvas/PanelGamePlay/Question/Text")), "the question card");
        Near(Sun, shot, LeftInside(Rect(layout, "Canvas/PanelGamePlay/Tip")), "the tip button");
        Near(Cream, shot, LeftInside(Rect(layout, "Canvas/PanelGamePlay/Home")), "the home button");
        Near(Cream, shot, LeftInside(Rect(layout, "Canvas/PanelGamePlay/Reload")), "the reload button");
        // The mouse in front, in world units, drawn where the camera puts it.
        var mouse = layout.Runtime.Camera.WorldToScreen(layout.Find("Level1/Mouse").Transform.Position + new Vector3(0.5f, -0.2f, 0));
        Near(Grey, shot, mouse, "the mouse");
    }

    [Fact]
    public void The_calendar_draws_the_days_claimed_dimmed_and_ticked_the_day_to_claim_in_sun_the_rest_in_white_and_its_claim()
    {
        // With LastReward at 2, days 1 and 2 show as claimed and day 3 as the one to claim.
        const string store = "store LastReward 2\nstore LastRewardTime \"2026-03-01T13:00:00.0000000Z\"\n";
        var shot = Shot(store + "frames 4\n");
        // This game is not given the stored rewards, so its days may be in another state; only its
        // rectangles are used, never its colours.
        var layout = new TestGame(calendar: true);
        const string days = "DailyRewards/Panel/Card/Days/Grid/Day";

        // The dimmed fill is about (230, 224, 212). An undimmed white cell is 25 higher in red, so
        // it would fail the tolerance of 14.
        Near(new Rgba(0.9f, 0.88f, 0.83f), shot, LeftInside(Rect(layout, days + "1")), "day 1, claimed");
        // The tick is sampled 73 pixels right of the day's centre and 13 below it, since y counts
        // upwards.
        Near(new Rgba(0x06 / 255f, 0xD6 / 255f, 0xA0 / 255f), shot, Rect(layout, days + "2").Center + new Vector2(86 - 13, -13), "day 2's tick");
        Near(Sun, shot, LeftInside(Rect(layout, days + "3")), "day 3, to claim");
        Near(new Rgba(1, 1, 1), shot, LeftInside(Rect(layout, days + "4")), "day 4, not reached");
        Assert.True(Ink(shot, Rect(layout, days + "7")) > 100, "day 7's caption and amount");
        Assert.True(Ink(shot, Rect(layout, "DailyRewards/Panel/Card/TimeDue")) > 300, "the ready text");
        Near(new Rgba(0x06 / 255f, 0xD6 / 255f, 0xA0 / 255f), shot, LeftInside(Rect(layout, "DailyRewards/Panel/Card/Claim")), "the claim button");
    }
}
