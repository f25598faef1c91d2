/*
 * Runs the game in the shared window and checks what only a whole run shows: the input and time
 * the game sees, scenario events, sound, sprite failures and allocations. Tests build a scene in
 * code and start a runtime on the window's audio device, then drive it with a counted frame script
 * or a replay scenario. The script's callback runs before its frame is played, so what it sets or
 * measures there belongs to the start of that frame. Two tests repeat the same play headless and
 * demand an equal result from the window.
 */
using System.Diagnostics;
using System.Numerics;
using Malin.Platform;
using Malin.Platform.Raylib;
using Malin.Replay;
using Malin.Tests.Replay;
using Xunit;

namespace Malin.Tests.Window;

/// <summary>
/// The collection hands these tests one WindowFixture, whose window and log outlive each test.
/// Whatever a test hangs on the window must be taken off again, and log lines have to be counted
/// against what earlier tests left.
/// </summary>
[Collection("Window")]
[Trait("Category", "Window")]
public sealed class WindowRunTests(WindowFixture window)
{
    /// <summary>Notes what the game saw of input and time each frame.</summary>
    internal sealed class Watcher : Behaviour
    {
        [NotStored] public List<string> Seen { get; } = new();

        protected internal override void OnTick()
        {
            var input = Runtime.Input;
            // One line per tick. The backspace is a control character, so it is spelled out to
            // keep a failed comparison readable.
            Seen.Add($"{Runtime.Time.FrameCount} dt={Runtime.Time.DeltaTime:0.0000} " +
                     $"down={input.PointerHeld} at={input.PointerPosition.X:0},{input.PointerPosition.Y:0} " +
                     $"wheel={input.ScrollAxis:0.0} typed={input.TypedText.Replace("\b", "<bs>")}");
        }
    }

    [Fact]
    public void ScriptedFramesTakeTheirInputFromTheScriptAtOneSixtiethOfASecond()
    {
        // Set by the scene's builder, so it may be read only once the scene has been built.
        Watcher watcher = null!;
        var content = new CodeContent().Scene("Test", rt =>
        {
            var o = rt.CreateDormant("Watcher");
            watcher = o.Add<Watcher>();
            return [o];
        });
        var runtime = window.Start(content, "Test");
        // Script frames count from 0 and FrameCount from 1 at the first tick, so input set at
        // frame 1 shows in the line that starts with 2.
        var script = new Frames(4, (frame, input) =>
        {
            // Frame 0 starts the behaviour; inputs from frame 1 on.
            if (frame == 1) { input.PointerDown = true; input.Pointer = new Vector2(100, 200); input.Wheel = 0.3f; input.Typed = "ş\b"; }
            if (frame == 3) input.PointerDown = false;
        });

        window.Window.Run(runtime, script);

        Assert.Equal(4, script.Asked);                // the declined frame is still played
        Assert.Equal(
        [
            "1 dt=0.0167 down=False at=0,0 wheel=0.0 typed=",
            "2 dt=0.0167 down=True at=100,200 wheel=0.3 typed=ş<bs>",
            "3 dt=0.0167 down=True at=100,200 wheel=0.0 typed=",      // wheel and typing last one frame
            "4 dt=0.0167 down=False at=100,200 wheel=0.0 typed=",
        ], watcher.Seen);
        Assert.Equal(4 / 60.0, runtime.Time.Time, 6);
    }

    [Fact]
    public void AScenarioPlaysTheSameFramesInTheWindowAsHeadless()
    {
        // The same text is played both ways, so any difference in the events comes from the host
        // and not from the scenario.
        const string text = "tap @Canvas/Go\nwait 0.2\nstore A 1\nexpect field Recorder.ticks 14\nexpect scene Menu";
        var (_, _, headless) = ReplayFixture.Play(text);

        var log = new GameLog();
        // Made by hand because window.Start would already start a scene; it also gets a log of its
        // own.
        var runtime = new Runtime(ReplayFixture.Content(), new SettingsStore(log), window.Window.Audio, new ScriptedHttp(), 0, log);
        var output = new StringWriter();
        var run = new ScenarioRun(ScenarioParser.Parse("test.scn", text), runtime, new ScriptedHttp(), new NoGameProbe(), new EventWriter(output, false));
        window.Window.Play(runtime, new ReplayCommand.ScenarioInput(run));

        Assert.True(run.Finished);
        // Events are compared as raw JSON text, so order, number format and field order must all
        // match.
        Assert.Equal(headless.Select(e => e.GetRawText()), ReplayFixture.Events(output.ToString()).Select(e => e.GetRawText()));
        Assert.Equal(run.Frames, runtime.Time.FrameCount);          // not a frame past the scenario's end
    }

    [Fact]
    public void WithoutAnAudioDeviceItPlaysSilentAndSaysSoOnce()
    {
        // Counts over the whole shared log, so a second notice from any earlier test would fail
        // this too.
        var lines = window.Log.Lines.Count(l => l.Text == WindowHost.SilentLine);
        if (window.Window.Audio is not SilentAudioDevice)
        {
            Assert.Equal(0, lines);
            return;
        }
        Assert.Equal(1, lines);

        // 4410 samples at 44100 a second last 0.1 s.
        var music = new AudioClip("music", new float[4410], 44100);
        var audio = window.Window.Audio;
        // Looped, so only StopMusic can end it; the effect played from the same clip must not.
        audio.PlayMusic(music, loop: true);
        audio.PlayEffect(music);
        Assert.True(audio.MusicPlaying);
        audio.StopMusic();
        Assert.False(audio.MusicPlaying);
        audio.PlayMusic(music, loop: false);          // a tenth of a second, then it is over
        // Nothing ticks the device meanwhile: after 0.25 s of real time it must know by itself
        // that the 0.1 s clip has ended.
        Thread.Sleep(250);
        Assert.False(audio.MusicPlaying);
    }

    [Fact]
    public void AnUnreadableSpriteIsLoggedOnceAndDrawsNothing()
    {
        var missing = new SpriteAsset("missing", Path.Combine(window.Folder, "no-such.svg"), 1, 1);
        var content = new CodeContent().Scene("Test", rt =>
        {
            var o = rt.CreateDormant("Ghost");
            o.Add<Sprite>().Asset = missing;
            return [o];
        });
        var runtime = window.Start(content, "Test");
        // Taken before the run, as the log is shared. Five frames with the sprite in the scene may
        // then add just one line.
        var before = window.Log.Lines.Count(l => l.Text.Contains("no-such.svg"));

        window.Window.Run(runtime, new Frames(5));

        Assert.Equal(before + 1, window.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("no-such.svg")));
    }

    [Fact]
    public void ADrawnFrameAllocatesNothingBeyondWhatTheGameDoes()
    {
        // Frames 10 to 129, once textures, fonts and buffers are made; the same frames played
        // headless give what the game itself allocates.
        const int Warm = 10, Last = 129;
        long start = 0, end = 0, startTicks = 0, endTicks = 0;
        // Both readings come before their frame is played, so they span frames 10 to 128, which is
        // 119 frames. The script needs Last + 1 frames for the callback to reach 129.
        var script = new Frames(Last + 1, (frame, _) =>
        {
            if (frame == Warm) { start = GC.GetAllocatedBytesForCurrentThread(); startTicks = Stopwatch.GetTimestamp(); }
            if (frame == Last) { end = GC.GetAllocatedBytesForCurrentThread(); endTicks = Stopwatch.GetTimestamp(); }
        });
        var runtime = BusyScene(out var content);
        try { window.Window.Run(runtime, script); }
        finally { window.Window.DrawExtra = null; }

        // Matches the window's span: 10 steps to warm up, then 119 measured. DrawExtra is not part
        // of the content, so its panels and texts are drawn in the window only and must add no
        // bytes.
        var headless = new HeadlessHost(content);
        headless.Runtime.StartScene("Busy");
        headless.Steps(Warm);
        var headlessStart = GC.GetAllocatedBytesForCurrentThread();
        headless.Steps(Last - Warm);
        var headlessBytes = GC.GetAllocatedBytesForCurrentThread() - headlessStart;

        window.Screenshot("busy").Dispose();
        var ms = Stopwatch.GetElapsedTime(startTicks, endTicks).TotalMilliseconds / (Last - Warm);
        TestContext.Current.TestOutputHelper?.WriteLine($"a drawn frame: {ms:0.00} ms unpaced under the virtual screen; game alone {headlessBytes} bytes");
        Assert.Equal(headlessBytes, end - start);
    }

    /// <summary>Twenty sprites, a line, and (drawn over it) panels and texts, moving.</summary>
    Runtime BusyScene(out CodeContent content)
    {
        var asset = window.Svg("busy", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 120 80"><rect x="4" y="4" width="112" height="72" rx="16" fill="#F5A623" stroke="#222" stroke-width="6"/></svg>""", 1.2f, 0.8f);
        content = new CodeContent().Scene("Busy", rt =>
        {
            var list = new List<SceneObject>();
            for (var i = 0; i < 20; i++)
            {
                var o = rt.CreateDormant("S" + i);
                // Four columns, with i / 4 a whole-number row: i = 7 is column 3, row 1, at (1.9,
                // -2.4), turned 63 degrees.
                o.Transform.LocalPosition = new Vector3(-2 + i % 4 * 1.3f, -4 + i / 4 * 1.6f, 0);
                o.Transform.LocalEulerAngles = new Vector3(0, 0, i * 9);
                o.Add<Sprite>().Asset = asset;
                list.Add(o);
            }
            var line = rt.CreateDormant("Line").Add<Line>();
            line.Points = [new Vector3(-2, 0, 0), new Vector3(0, 1, 0), new Vector3(2, 0, 0)];
            list.Add(line.Owner);
            return list;
        });
        var runtime = window.Start(content, "Busy");
        // The panels slide a pixel a frame, so that every frame is drawn.
        var shift = 0;
        // Called for drawing on the shared window, so the caller must set it back to null after
        // the run.
        window.Window.DrawExtra = list =>
        {
            shift = (shift + 1) % 100;
            for (var i = 0; i < 6; i++)
            {
                ref var panel = ref list.Add(DrawKind.UiRect);
                panel.Center = new Vector2(540 + shift, 200 + i * 300);
                panel.Size = new Vector2(800, 120);
                panel.Color = new Rgba(1, 1, 1, 0.8f);
                panel.Radius = 30;
                panel.Outline = Rgba.Black;
                panel.OutlineWidth = 4;
                // Added after its panel so that it is drawn over it. The text is a constant, since
                // building one here would count as allocation in the window's run.
                ref var text = ref list.Add(DrawKind.UiText);
                text.Center = panel.Center;
                text.Size = panel.Size;
                text.Text = "Niveau: 12 — çok güzel, très œuvré";
                text.FontSize = 44;
                text.Color = Rgba.Black;
            }
        };
        return runtime;
    }
}
