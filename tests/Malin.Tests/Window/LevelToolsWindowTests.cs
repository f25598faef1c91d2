/*
 * Plays whole sessions in the window with scripted mouse hands, then checks what they leave
 * behind: the recorded scenario file, the window's picture, its notice and the log. Each test has
 * its own temporary folder and its own copy of the content, because xUnit builds a new instance
 * for each one. A session goes on until the hands function returns null, so every script needs a
 * frame or condition at which it does.
 */
using Malin.Testing;
using System.Diagnostics;
using System.Numerics;
using Malin.Platform;
using Malin.Platform.Raylib;
using Malin.Replay;
using Malin.Tests.Tools;
using Malin.Tools;
using SkiaSharp;
using Xunit;

namespace Malin.Tests.Window;

/// <summary>
/// The level maker's tools in the real window, played by the mouse through the device bar: a
/// recorded session replays headless to the same end, and a file saved while watching shows its
/// fault over the screen. Window (x, y) is screen (2x, 1920 − 2y).
/// </summary>
[Collection("Window")]
[Trait("Category", "Window")]
public sealed class LevelToolsWindowTests(WindowFixture window) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("malin-tools-").FullName;
    /// <summary>
    /// A copy, because the watching test overwrites a level template in it.
    /// </summary>
    readonly string _content = Shipped.Copy();

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Loads the content afresh from the copy for each session. The played hands are cleared even
    /// on failure, since the window is shared with other tests.
    /// </summary>
    void Play(PlayOptions options, Func<int, WindowInput.Hands?> hands)
    {
        var content = GameSetup.LoadContent(_content, window.Log);
        window.Window.PlayedHands = hands;
        try { WindowSession.Play(window.Window, content, options, window.Log); }
        finally { window.Window.PlayedHands = null; }
    }

    [Fact]
    public void A_tap_on_level_1s_answer_is_recorded_and_the_file_replays_headless_to_the_same_verdict()
    {
        var file = Path.Combine(_dir, "level-1.scenario");
        var elephant = new Vector2(390, 478);                                 // screen 780,964
        // The button is down on frame 5 alone, which makes a tap; the mouse then rests there until
        // frame 59, leaving time for the verdict before the recording ends.
        Play(new PlayOptions(_content, Path.Combine(_dir, "data"), Level: 1, Record: file), f => f switch
        {
            5 => new(elephant, LeftPressed: true, LeftDown: true),
            < 60 => new(elephant),
            _ => null,
        });

        // The five frames before the press, 0 to 4, become "frames 5". The file's first line is
        // skipped.
        var lines = File.ReadAllLines(file);
        Assert.Equal(["store levelPlay 0", "load GamePlay", "frames 5", "tap 780,964"], lines.Skip(1).Take(4));
        Assert.Equal(["expect scene GamePlay", "expect verdict right", "expect text @UiControllers.txt_Level \"Niveau:1\"", "expect complete"], lines[^4..]);

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The replay reads the same content copy as the recording; a status other than 0 fails
        // with both outputs as the message.
        var status = new ReplayCommand(stdout, stderr).Run([file], new ReplayOptions(ContentDir: _content));
        Assert.True(status == 0, stdout + "\n" + stderr);
        Assert.Contains("\"event\":\"verdict\",\"right\":true", stdout.ToString());
    }

    [Fact]
    public void The_window_opens_straight_on_level_35()
    {
        var file = Path.Combine(_dir, "look.scenario");
        Play(new PlayOptions(_content, Path.Combine(_dir, "data"), Level: 35, Record: file), f => f < 3 ? new(new Vector2(10, 10)) : null);

        using var shot = window.Screenshot("level-35");
        Assert.Contains("expect text @UiControllers.txt_Level \"Niveau:35\"", File.ReadAllLines(file));
        // The stored level counts from zero: 34 for level 35, as 0 for level 1 above.
        Assert.Contains("store levelPlay 34", File.ReadAllLines(file));
    }

    [Fact]
    public void A_broken_template_saved_while_watching_shows_its_fault_over_the_screen_and_the_level_plays_on()
    {
        var level1 = Path.Combine(_content, "levels", "level-1.template");
        string? shown = null;
        // Limits the wait to ten seconds, so a notice that never comes ends the session and fails
        // the check on the text below instead of hanging.
        var clock = Stopwatch.StartNew();
        var afterwards = 0;
        Play(new PlayOptions(_content, Path.Combine(_dir, "data"), Level: 1, Watch: true), f =>
        {
            // The fault is on the file's second line, hence the ":2:" expected in the notice and
            // the log.
            if (f == 3) File.WriteAllText(level1, "object Level1\n  Bogus\n");
            // Keeps the first notice seen, as the window's own is null again once the session is
            // over.
            shown ??= window.Window.Notice;
            // Counting starts on the frame that first sees the notice; that one and two more are
            // played, and the fourth ends the session.
            if ((shown != null && ++afterwards > 3) || clock.Elapsed > TimeSpan.FromSeconds(10)) return null;
            Thread.Sleep(2);
            return new(new Vector2(10, 10));
        });

        Assert.StartsWith("levels/level-1.template:2: ", shown);
        Assert.Null(window.Window.Notice);
        using var shot = window.Screenshot("reload-fault");
        // The banner over the top of the screen, coral; the level below it as it was.
        var banner = shot.GetPixel(1000, 100);
        Assert.True(Math.Abs(banner.Red - 0xEF) < 12 && Math.Abs(banner.Green - 0x47) < 12 && Math.Abs(banner.Blue - 0x6F) < 12, $"no banner: {banner}");
        Assert.Contains(window.Log.Lines, l => l.Text.StartsWith("content not reloaded: levels/level-1.template:2:", StringComparison.Ordinal));
    }
}
