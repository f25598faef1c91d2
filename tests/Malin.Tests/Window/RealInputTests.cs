using Malin.Testing;
using System.Diagnostics;
using Malin.Game;
using Malin.Platform;
using Malin.Platform.Raylib;
using Malin.Tests.Content;
using Raylib_cs;
using Xunit;

namespace Malin.Tests.Window;

/// <summary>
/// The window played by real input: a fake-input tool sends the X server clicks and keys between
/// two frames, so that a press and its release, or two whole clicks, come within one frame.
/// </summary>
[Collection("Window")]
[Trait("Category", "Window")]
public sealed class RealInputTests(WindowFixture window)
{
    /// <summary>Notes the pointer's presses and releases and the keys, frame by frame.</summary>
    internal sealed class Watcher : Behaviour
    {
        [NotStored] public List<string> Seen { get; } = new();

        protected internal override void OnTick()
        {
            var input = Runtime.Input;
            if (input.PointerPressed) Seen.Add($"{Runtime.Time.FrameCount} press");
            if (input.PointerReleased) Seen.Add($"{Runtime.Time.FrameCount} release");
            if (input.ScrollAxis != 0) Seen.Add($"{Runtime.Time.FrameCount} wheel {input.ScrollAxis:0.0}");
            foreach (var k in input.KeysPressed) Seen.Add($"{Runtime.Time.FrameCount} {k}");
        }
    }

    /// <summary>Runs the fake-input tool with those arguments and waits for it; skips without it.</summary>
    static void Send(string arguments)
    {
        Process? tool;
        try { tool = Process.Start(new ProcessStartInfo("xdotool", arguments) { RedirectStandardError = true }); }
        catch (System.ComponentModel.Win32Exception) { tool = null; }
        if (tool == null) Assert.Skip("xdotool is not installed (scripts/test installs it)");
        tool.WaitForExit();
        Assert.Equal(0, tool.ExitCode);
    }

    /// <summary>Shows the window with the mouse over the screen at (270, 480) of the window, plays, and hides it again.</summary>
    void PlayLive(Runtime runtime, Func<int, bool> frames)
    {
        var host = window.Window;
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        try
        {
            var at = Raylib.GetWindowPosition();
            host.LiveFrames = f =>
            {
                if (f == 1) Send($"mousemove {(int)at.X + 270} {(int)at.Y + 480}");
                return frames(f);
            };
            host.Run(runtime);
        }
        finally
        {
            host.LiveFrames = null;
            Raylib.SetWindowState(ConfigFlags.HiddenWindow);
        }
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_a_click_two_are_two_and_wheel_steps_add_up()
    {
        Watcher watcher = null!;
        var clicks = 0;
        var content = new CodeContent().Scene("Test", rt =>
        {
            var o = rt.CreateDormant("Button");
            o.Transform.LocalPosition = new(540, 960, 0);
            o.Add<UiButton>().Size = new(1080, 1920);
            o.Get<UiButton>()!.AddListener(() => clicks++);
            watcher = o.Add<Watcher>();
            return [o];
        });
        var runtime = window.Start(content, "Test");
        var sentAt = new List<long>();

        PlayLive(runtime, f =>
        {
            // Sent between two frames: the tool has finished before the window looks at its events.
            if (f is 10 or 20 or 26 or 30) sentAt.Add(runtime.Time.FrameCount + 2);
            if (f == 10) Send("click 1");
            if (f == 20) Send("click --repeat 2 --delay 1 1");
            if (f == 26) Send("click --repeat 3 --delay 1 4");         // three steps of the wheel up
            if (f == 30) Send("key Escape 8 KP_7 BackSpace Return");
            return f < 36;
        });

        var one = sentAt[0];
        var two = sentAt[1];
        var wheel = sentAt[2];
        var keys = sentAt[3];
        Assert.Equal(
        [
            $"{one} press", $"{one + 1} release",
            $"{two} press", $"{two + 1} release", $"{two + 2} press", $"{two + 3} release",
            $"{wheel} wheel 0.3",
            $"{keys} Escape", $"{keys} Digit8", $"{keys} Digit7", $"{keys} Backspace", $"{keys} Enter",
        ], watcher.Seen);
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void Alt_Enter_and_F11_each_toggle_full_screen()
    {
        var runtime = window.Start(new CodeContent().Scene("Test", rt => [rt.CreateDormant("Nothing")]), "Test");
        var sizes = new List<int>();
        PlayLive(runtime, f =>
        {
            if (f is 5 or 15) sizes.Add(Raylib.GetScreenWidth());
            if (f == 5) Send("key alt+Return");
            if (f == 15) Send("key F11");
            return f < 25;
        });
        sizes.Add(Raylib.GetScreenWidth());

        Assert.Equal(780, sizes[0]);
        Assert.Equal(Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()), sizes[1]);
        Assert.Equal(780, sizes[2]);
    }

    [Fact]
    public void Level_36_is_won_by_typing_its_number_on_the_keyboard()
    {
        var log = new GameLog();
        var store = new SettingsStore(log);
        store.SetInt("levelPlay", 35);
        var runtime = new Runtime(Shipped.Content, store,
            window.Window.Audio, new ScriptedHttp(), 0, log);
        runtime.StartScene("GamePlay");

        bool Complete() => runtime.Find("Canvas/PanelCompleteLv") != null;
        PlayLive(runtime, f =>
        {
            if (f == 10) Send("type 87");
            if (f == 40) Send("key Return");
            return f < 150 && !Complete();
        });

        Assert.Equal("87", runtime.Find("Level36/Keypad/Shown/Number")?.Get<UiText>()?.Text);
        Assert.True(Complete());
    }
}
