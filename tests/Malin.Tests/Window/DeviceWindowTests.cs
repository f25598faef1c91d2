using Malin.Testing;
using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Platform.Raylib;
using Malin.Tests.Content;
using SkiaSharp;
using Xunit;

namespace Malin.Tests.Window;

/// <summary>
/// The device test scene in the real window, played by mouse and bar keys through the device bar.
/// The default window shows the screen at half size from its top-left corner: window (x, y) is
/// screen (2x, 1920 − 2y).
/// </summary>
[Collection("Window")]
[Trait("Category", "Window")]
public sealed class DeviceWindowTests(WindowFixture window)
{

    Runtime DeviceTest()
    {
        var runtime = new Runtime(Shipped.Content, new SettingsStore(window.Log), window.Window.Audio, new ScriptedHttp(), 0, window.Log);
        runtime.StartScene("DeviceTest");
        return runtime;
    }

    static string Text(Runtime runtime, string path) => runtime.Find(path)!.Get<UiText>()!.Text;

    /// <summary>Plays the frames; each frame's hands come from the function, the mouse resting at (10, 10) otherwise.</summary>
    void Play(Runtime runtime, int frames, Func<int, WindowInput.Hands?>? hands = null)
    {
        window.Window.PlayedHands = f => f >= frames ? null : hands?.Invoke(f) ?? new WindowInput.Hands(new Vector2(10, 10));
        try { window.Window.Run(runtime); }
        finally { window.Window.PlayedHands = null; }
    }

    [Fact]
    public void Two_pinned_fingers_stay_where_they_were_pinned_while_the_mouse_moves_on()
    {
        var runtime = DeviceTest();
        Play(runtime, 20, f => f switch
        {
            3 => new(new Vector2(150, 260), Key: BarAction.Pin),
            5 => new(new Vector2(400, 235), RightPressed: true),           // the right button pins too
            _ => new(new Vector2(100 + f * 10, 700)),                       // the mouse goes on, no button down
        });

        Assert.Equal("Touches: 2", Text(runtime, "Canvas/Touches"));
        Assert.Equal("1 at 300,1400 · 2 at 800,1450", Text(runtime, "Canvas/Positions"));
        Assert.Equal(2, window.Window.Bar.Device.PinCount);

        using var shot = window.Screenshot("device-pins");
        // The scene's markers under both fingers: a mint ring round a cream dot.
        AssertNear(new SKColor(0x06, 0xD6, 0xA0), shot.GetPixel(300 + 38, 1920 - 1400));
        AssertNear(new SKColor(0x06, 0xD6, 0xA0), shot.GetPixel(800 - 38, 1920 - 1450));
    }

    [Fact]
    public void A_press_besides_the_pinned_fingers_is_a_third_touch_and_a_pin_toggled_again_comes_up()
    {
        var runtime = DeviceTest();
        var seen = new List<string>();
        Play(runtime, 12, f =>
        {
            if (f > 0) seen.Add(Text(runtime, "Canvas/Touches"));
            return f switch
            {
                2 => new(new Vector2(150, 260), Key: BarAction.Pin),
                3 => new(new Vector2(400, 235), Key: BarAction.Pin),
                5 => new(new Vector2(270, 610), LeftPressed: true, LeftDown: true),
                6 => new(new Vector2(270, 610), LeftDown: true),
                8 => new(new Vector2(152, 262), Key: BarAction.Pin),           // near finger 1: it comes up
                _ => new(new Vector2(270, 610)),
            };
        });

        // After each frame; a finger that comes up is still counted in its last frame.
        Assert.Equal(["Touches: 0", "Touches: 0", "Touches: 1", "Touches: 2", "Touches: 2", "Touches: 3", "Touches: 3", "Touches: 3", "Touches: 2", "Touches: 1", "Touches: 1"], seen);
        Assert.Equal("2 at 800,1450", Text(runtime, "Canvas/Positions"));
    }

    [Fact]
    public void Upside_down_the_screen_is_drawn_turned_and_the_mouse_maps_through_the_turn()
    {
        var runtime = DeviceTest();
        Play(runtime, 8, f => f switch
        {
            2 => new(new Vector2(10, 10), Key: BarAction.UpsideDown),
            5 => new(new Vector2(150, 260), LeftPressed: true, LeftDown: true),
            6 or 7 => new(new Vector2(150, 260), LeftDown: true),
            _ => new(new Vector2(10, 10)),
        });

        Assert.Equal("Upside down", Text(runtime, "Canvas/Held"));
        Assert.Equal(new Vector3(0, 1, 0), runtime.Input.Acceleration);
        // The window's top left is the screen's bottom right now.
        Assert.Equal("0 at 780,520", Text(runtime, "Canvas/Positions"));

        using var shot = window.Screenshot("device-upside-down");
        Assert.Equal((1080, 1920), (shot.Width, shot.Height));
        // The title, at the top of the screen, shows at the bottom of the picture, upside down.
        Assert.True(DarkPixels(shot, new SKRectI(100, 1920 - 1870, 980, 1920 - 1730)) == 0, "the title is still at the top");
        Assert.True(DarkPixels(shot, new SKRectI(100, 1730, 980, 1870)) > 3000, "no title at the bottom");
    }

    [Fact]
    public void Held_in_landscape_the_screenshot_is_landscape_too()
    {
        var runtime = DeviceTest();
        window.Window.WindowPicture = Path.Combine(window.Folder, "device-window-landscape.png");
        try { Play(runtime, 4, f => f == 1 ? new(new Vector2(10, 10), Key: BarAction.LandscapeLeft) : null); }
        finally { window.Window.WindowPicture = null; }

        using var shot = window.Screenshot("device-landscape-left");

        Assert.Equal((1920, 1080), (shot.Width, shot.Height));
        Assert.Equal("Landscape left", Text(runtime, "Canvas/Held"));
        // Turned left: the title runs up the left edge.
        Assert.True(DarkPixels(shot, new SKRectI(50, 200, 190, 880)) > 3000, "no title on the left");
    }

    /// <summary>A scenario in the window plays through its own device state, which the bar shows.</summary>
    sealed class TurningScript : IFrameScript
    {
        int _frame;
        public DeviceState Device { get; } = new();

        public bool Next(InputSample sample)
        {
            if (_frame++ == 1) Device.Orient(DeviceOrientation.LandscapeRight);
            Device.Apply(sample);
            return _frame < 4;
        }
    }

    [Fact]
    public void A_scripted_run_is_turned_by_its_own_device_state_and_the_bar_shows_it()
    {
        var runtime = DeviceTest();
        var picture = Path.Combine(window.Folder, "device-window-scripted.png");
        window.Window.WindowPicture = picture;
        try { window.Window.Run(runtime, new TurningScript()); }
        finally { window.Window.WindowPicture = null; }

        using var shot = window.Screenshot("device-scripted-landscape-right");
        Assert.Equal((1920, 1080), (shot.Width, shot.Height));
        // Turned right: the title runs down the right edge.
        Assert.True(DarkPixels(shot, new SKRectI(1920 - 190, 200, 1920 - 50, 880)) > 3000, "no title on the right");
        using var whole = SKBitmap.Decode(picture);
        // The bar lights "Landscape right", the fourth row.
        AssertNear(new SKColor(0xFF, 0xD1, 0x66), whole.GetPixel(540 + 150, 128 + 3 * 52));
    }

    /// <summary>Plays in the player's place with the phone upside down and a finger pinned, saying so.</summary>
    sealed class UpsideDownTakeover : IInputTakeover
    {
        public DeviceState Device { get; } = new();
        public string? Caption => "Demo: upside down";

        public void Take(InputSample sample)
        {
            Device.Orient(DeviceOrientation.PortraitUpsideDown);
            Device.Touch(1, true, new Vector2(300, 1400));
            Device.Apply(sample);
            sample.PointerDown = false;
        }
    }

    [Fact]
    public void While_the_game_plays_in_the_players_place_the_bar_shows_its_phone_and_caption_and_the_screen_turns_with_it()
    {
        var runtime = DeviceTest();
        runtime.Takeover = new UpsideDownTakeover();
        var picture = Path.Combine(window.Folder, "device-window-takeover.png");
        window.Window.WindowPicture = picture;
        // The player holds the phone upright meanwhile: the takeover's way wins.
        try { Play(runtime, 4, f => new(new Vector2(10, 10), Key: f == 1 ? BarAction.Portrait : BarAction.None)); }
        finally { window.Window.WindowPicture = null; }

        Assert.Equal("Upside down", Text(runtime, "Canvas/Held"));
        using var whole = SKBitmap.Decode(picture);
        // "Upside down", the second row, lit (below its label's letters); the caption in a coral pill over the bar's title.
        AssertNear(new SKColor(0xFF, 0xD1, 0x66), whole.GetPixel(540 + 150, 128 + 52 + 16));
        AssertNear(new SKColor(0xFF, 0xF8, 0xE7), whole.GetPixel(540 + 150, 128));
        AssertNear(new SKColor(0xEF, 0x47, 0x6F), whole.GetPixel(540 + 30, 40));
    }

    [Fact]
    public void The_shake_key_shakes_once_and_leaving_the_app_pauses_the_game()
    {
        var runtime = DeviceTest();
        var paused = new List<bool>();
        Play(runtime, 60, f =>
        {
            paused.Add(runtime.IsPaused);
            return f switch
            {
                3 => new(new Vector2(10, 10), Key: BarAction.Shake),
                45 or 50 => new(new Vector2(10, 10), Key: BarAction.Away),
                _ => new(new Vector2(10, 10)),
            };
        });

        Assert.Equal("Shakes: 1", Text(runtime, "Canvas/Shakes"));
        Assert.False(paused[45]);
        Assert.True(paused[46] && paused[50]);
        Assert.False(paused[51]);
    }

    [Fact]
    public void The_overlay_shows_the_frame_time_in_red_above_the_bottom_edge()
    {
        var runtime = DeviceTest();
        Play(runtime, 90);

        using var shot = window.Screenshot("device-overlay");

        // "16.7 ms (60 fps)" in red, in the rows 1720 to 1758 from the top.
        var text = runtime.FindFirst<FPSDisplay>()!;
        Assert.NotNull(text);
        Assert.True(RedPixels(shot, new SKRectI(0, 1720, 540, 1760)) > 800, "no readout");
        Assert.Equal(0, RedPixels(shot, new SKRectI(0, 1600, 1080, 1715)));
    }

    [Fact]
    public void The_recorder_writes_pictures_that_open_once_its_button_is_clicked()
    {
        var folder = Path.Combine(window.Folder, "recorded");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        var runtime = DeviceTest();
        runtime.FindFirst<Cmh>()!.folder = folder;

        // The Record button is at screen (540, 300): window (270, 810).
        Play(runtime, 70, f => f switch
        {
            2 => new(new Vector2(270, 810), LeftPressed: true, LeftDown: true),
            _ => new(new Vector2(270, 810)),
        });

        var files = Directory.GetFiles(folder, "*.png").Order().ToArray();
        Assert.Equal(["0033 shot.png", "0063 shot.png"], files.Select(Path.GetFileName));
        foreach (var file in files)
        {
            using var picture = SKBitmap.Decode(file);
            Assert.Equal((1080, 1920), (picture.Width, picture.Height));
        }
    }

    [Fact]
    public void The_bar_stands_beside_the_screen_in_the_games_colours()
    {
        var runtime = DeviceTest();
        var picture = Path.Combine(window.Folder, "device-window.png");
        window.Window.WindowPicture = picture;
        try
        {
            Play(runtime, 6, f => f switch
            {
                2 => new(new Vector2(150, 260), Key: BarAction.Pin),
                _ => new(new Vector2(10, 10)),
            });
        }
        finally { window.Window.WindowPicture = null; }
        TestContext.Current.TestOutputHelper?.WriteLine($"window: {picture}");

        using var shot = SKBitmap.Decode(picture);
        Assert.Equal((780, 960), (shot.Width, shot.Height));
        // The bar at half size from x 540: its panel (mist), the "Portrait" row lit (sun), and the
        // pinned finger's number badge (coral) at the top right of its ring.
        AssertNear(new SKColor(0xCD, 0xEB, 0xF5), shot.GetPixel(540 + 15, 500));
        AssertNear(new SKColor(0xFF, 0xD1, 0x66), shot.GetPixel(540 + 150, 128));
        AssertNear(new SKColor(0xEF, 0x47, 0x6F), shot.GetPixel(150 + 22 - 8, 260 - 22));
    }

    [Fact]
    public void A_frame_with_the_bar_and_pinned_fingers_allocates_nothing_beyond_what_the_game_does()
    {
        // From frame 100 on, once the frame-time readout has settled on its text.
        const int Warm = 100, Last = 219;
        long start = 0, end = 0, startTicks = 0, endTicks = 0;
        var runtime = DeviceTest();
        Play(runtime, Last + 1, f =>
        {
            if (f == Warm) { start = GC.GetAllocatedBytesForCurrentThread(); startTicks = System.Diagnostics.Stopwatch.GetTimestamp(); }
            if (f == Last) { end = GC.GetAllocatedBytesForCurrentThread(); endTicks = System.Diagnostics.Stopwatch.GetTimestamp(); }
            return f switch
            {
                2 => new(new Vector2(150, 260), Key: BarAction.Pin),
                3 => new(new Vector2(400, 235), Key: BarAction.Pin),
                _ => new(new Vector2(10, 10)),
            };
        });

        // The same frames headless, the same fingers pinned.
        var host = new HeadlessHost(Shipped.Content);
        host.Runtime.StartScene("DeviceTest");
        var device = new DeviceState();
        for (var f = 0; f < Warm; f++)
        {
            if (f == 2) device.Pin(new Vector2(300, 1400));
            if (f == 3) device.Pin(new Vector2(800, 1450));
            device.Apply(host.Input);
            host.Step();
        }
        var headlessStart = GC.GetAllocatedBytesForCurrentThread();
        for (var f = Warm; f < Last; f++)
        {
            device.Apply(host.Input);
            host.Step();
        }
        var headlessBytes = GC.GetAllocatedBytesForCurrentThread() - headlessStart;

        var ms = System.Diagnostics.Stopwatch.GetElapsedTime(startTicks, endTicks).TotalMilliseconds / (Last - Warm);
        TestContext.Current.TestOutputHelper?.WriteLine($"device test scene, bar and two pins: {ms:0.00} ms a drawn frame unpaced; the game alone {headlessBytes} bytes");
        // Less than a byte a frame: nothing is made per frame (after other window tests, a lone
        // 40-byte allocation sometimes shows up once in these frames).
        Assert.InRange(end - start - headlessBytes, 0, Last - Warm - 1);
    }

    static int DarkPixels(SKBitmap shot, SKRectI r) => Count(shot, r, c => c.Red < 80 && c.Green < 80 && c.Blue < 90);

    static int RedPixels(SKBitmap shot, SKRectI r) => Count(shot, r, c => c.Red > 200 && c.Green < 60 && c.Blue < 60);

    static int Count(SKBitmap shot, SKRectI r, Func<SKColor, bool> test)
    {
        var n = 0;
        for (var y = r.Top; y < r.Bottom; y++)
            for (var x = r.Left; x < r.Right; x++)
                if (test(shot.GetPixel(x, y))) n++;
        return n;
    }

    static void AssertNear(SKColor want, SKColor got)
    {
        var close = Math.Abs(want.Red - got.Red) <= 12 && Math.Abs(want.Green - got.Green) <= 12 && Math.Abs(want.Blue - got.Blue) <= 12;
        Assert.True(close, $"want {want}, got {got}");
    }
}
