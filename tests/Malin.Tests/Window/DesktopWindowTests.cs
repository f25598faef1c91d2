using Malin.Testing;
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Malin.Platform;
using Malin.Platform.Raylib;
using Malin.Tests.Content;
using Malin.Tools;
using Xunit;

namespace Malin.Tests.Window;

/// <summary>What a desktop player expects of the window: it quits when asked, comes back where it was left, and a signal to end saves.</summary>
[Collection("Window")]
[Trait("Category", "Window")]
public sealed class DesktopWindowTests(WindowFixture window) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("malin-desktop-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string StoreFile => Path.Combine(_dir, "settings.json");

    JsonElement Stored() => JsonDocument.Parse(File.ReadAllText(StoreFile)).RootElement;

    [Fact]
    public void Escape_on_the_start_panel_then_Enter_quits_saving_the_store_and_where_the_window_is()
    {
        var content = GameSetup.LoadContent(ContentTestKit.ShippedContent, window.Log);
        var played = 0;
        window.Window.PlayedHands = f =>
        {
            played = f;
            if (f > 600) return null;
            // The calendar that opens at the start, then the start panel's Escape, then Enter on the question.
            Key[] keys = f switch { 5 => [Key.Escape], 10 => [Key.Escape], 20 => [Key.Enter], _ => [] };
            return new WindowInput.Hands(new Vector2(10, 10), Keys: keys);
        };
        try { WindowSession.Play(window.Window, content, new PlayOptions(ContentTestKit.ShippedContent, _dir), window.Log); }
        finally { window.Window.PlayedHands = null; }

        Assert.InRange(played, 20, 22);
        var stored = Stored();
        Assert.Equal(780, stored.GetProperty(WindowPlacement.WidthKey).GetInt32());
        Assert.Equal(960, stored.GetProperty(WindowPlacement.HeightKey).GetInt32());
        Assert.Equal(0, stored.GetProperty(WindowPlacement.FullScreenKey).GetInt32());
    }

    [Fact]
    public void Left_for_another_window_the_play_screen_pauses_and_draws_nothing_until_the_player_comes_back()
    {
        var content = GameSetup.LoadContent(ContentTestKit.ShippedContent, window.Log);
        var runtime = new Runtime(content, new SettingsStore(window.Log), window.Window.Audio, new ScriptedHttp(), 0, window.Log);
        runtime.StartScene(GameSetup.PlayScene);
        var quads = new List<int>();
        var pausedOnReturn = false;
        window.Window.PlayedHands = f =>
        {
            // Each call comes before its frame: what the frame before drew.
            if (f > 0) quads.Add(window.Window.LastFrame.Quads);
            if (f == 30) pausedOnReturn = runtime.Find("Canvas/PanelPaused")!.ActiveSelf;
            return f > 40 ? null : new WindowInput.Hands(new Vector2(10, 10), Focused: f is < 10 or >= 30);
        };
        try { window.Window.Run(runtime); }
        finally { window.Window.PlayedHands = null; }

        Assert.All(quads[10..30], q => Assert.Equal(0, q));
        Assert.True(quads[30] > 0, "nothing drawn on coming back");
        Assert.True(pausedOnReturn, "the pause panel is not open on coming back");
    }

    [Fact]
    public void The_window_goes_where_it_was_left_fitted_to_the_screen()
    {
        var host = window.Window;
        try
        {
            host.Place(new WindowPlacement(30, 20, 400, 600, false));
            Assert.Equal(new WindowPlacement(30, 20, 400, 600, false), host.Placement);
            // Far off every screen and taller than any: centred, as tall as the screen.
            host.Place(new WindowPlacement(90_000, 90_000, 500, 90_000, false));
            var screen = Raylib_cs.Raylib.GetMonitorHeight(0);
            var placed = host.Placement;
            Assert.Equal((500, screen, 0), (placed.Width, placed.Height, placed.Y));
        }
        finally
        {
            host.Place(WindowPlacement.Default);
            // The moves' window events are taken by a few frames here, not by the next test's.
            host.Run(window.Start(new CodeContent().Scene("Empty", _ => []), "Empty"), new Frames(3));
        }
    }

    [Fact]
    public void A_SIGTERM_closes_the_game_as_the_close_button_does()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Assert.Skip(WindowFixture.NoDisplay);
        File.WriteAllText(StoreFile, """{"windowX": 50, "windowY": 40, "windowWidth": 420, "windowHeight": -3}""");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "malin.dll"), "--data", _dir, "--content", ContentTestKit.ShippedContent])
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        try
        {
            // The game has played once it has written the timed reward's first time.
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!File.ReadAllText(StoreFile).Contains("TimedRewardsTime") && DateTime.UtcNow < until && !p.HasExited) Thread.Sleep(100);
            Thread.Sleep(300);
            Process.Start("kill", ["-TERM", p.Id.ToString()])!.WaitForExit();
            Assert.True(p.WaitForExit(20_000), "still running after SIGTERM");
        }
        finally { if (!p.HasExited) p.Kill(true); }

        Assert.True(p.ExitCode == 0, output.Result);
        var stored = Stored();
        // Kept as it was; the absurd height read as the default.
        Assert.Equal((50, 40, 420, 960), (stored.GetProperty(WindowPlacement.XKey).GetInt32(), stored.GetProperty(WindowPlacement.YKey).GetInt32(),
            stored.GetProperty(WindowPlacement.WidthKey).GetInt32(), stored.GetProperty(WindowPlacement.HeightKey).GetInt32()));
    }
}

/// <summary>The stored placement fitted to the monitors there are.</summary>
public sealed class WindowPlacementTests
{
    static readonly DesktopRect Left = new(0, 0, 1920, 1080), Right = new(1920, 0, 1280, 1024);

    [Theory]
    // On the first screen: as it was.
    [InlineData(100, 50, 780, 960, 100, 50, 780, 960)]
    // On the second screen: kept there.
    [InlineData(2000, 10, 780, 960, 2000, 10, 780, 960)]
    // Hanging off the second screen's right edge: pulled onto it.
    [InlineData(3000, 10, 780, 960, 2420, 10, 780, 960)]
    // Taller than the screen it is on: as tall as it, at its top.
    [InlineData(100, 50, 780, 1500, 100, 0, 780, 1080)]
    // On no screen (one unplugged since): centred on the first.
    [InlineData(9000, 9000, 780, 960, 570, 60, 780, 960)]
    public void A_stored_placement_lands_wholly_on_a_screen_that_exists(int x, int y, int w, int h, int ex, int ey, int ew, int eh) =>
        Assert.Equal(new DesktopRect(ex, ey, ew, eh), new WindowPlacement(x, y, w, h, false).Fit([Left, Right]));

    [Theory]
    [InlineData("{}", null, null, 780, 960, false)]
    [InlineData("""{"windowX": 10, "windowY": 20, "windowWidth": 600, "windowHeight": 700, "windowFullScreen": 1}""", 10, 20, 600, 700, true)]
    // Values the window never writes: each reads as its default, the others kept.
    [InlineData("""{"windowX": "left", "windowY": 20, "windowWidth": 5, "windowHeight": 700, "windowFullScreen": 7}""", null, null, 780, 700, false)]
    [InlineData("""{"windowX": 10, "windowY": 20, "windowWidth": 2147483647, "windowHeight": -1}""", 10, 20, 780, 960, false)]
    public void An_absurd_stored_value_reads_as_the_default(string json, int? x, int? y, int w, int h, bool full)
    {
        var dir = Scratch.Folder("malin-place-");
        try
        {
            File.WriteAllText(Path.Combine(dir, "settings.json"), json);
            var store = new SettingsStore(Path.Combine(dir, "settings.json"), new GameLog());
            Assert.Equal(new WindowPlacement(x, y, w, h, full), WindowPlacement.Read(store));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
