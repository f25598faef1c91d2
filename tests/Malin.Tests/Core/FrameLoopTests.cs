/*
 * Drives FrameLoop without a window or a clock. Start builds a runtime with one Watcher in its
 * scene; Frames supplies the input and time of each frame and ends the run, Watcher notes what a
 * behaviour sees in its tick, and Screen notes what the loop shows and saves. The tests compare
 * those notes.
 */
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Core;

public sealed class FrameLoopTests
{
    /// <summary>Notes each frame's time and one-frame inputs; asks for the screenshots it is given.</summary>
    internal sealed class Watcher : Behaviour
    {
        [NotStored] public List<string> Seen { get; } = new();
        /// <summary>
        /// One entry is taken per tick, so an empty array lets a frame pass without a screenshot.
        /// </summary>
        [NotStored] public Queue<string[]> Shots { get; } = new();

        protected internal override void OnTick()
        {
            var input = Runtime.Input;
            Seen.Add($"dt={Runtime.Time.UnscaledDeltaTime:0.0000} down={input.PointerHeld} wheel={input.ScrollAxis:0.0} typed={input.TypedText}");
            if (Shots.TryDequeue(out var paths))
                foreach (var path in paths) Runtime.Capture.Save(path);
        }
    }

    /// <summary>One frame per entry: its real seconds, none for a scripted frame.</summary>
    sealed class Frames(params float?[] real) : IFrameInput
    {
        int _played;
        public Action<int, InputSample>? Each { get; init; }
        /// <summary>
        /// Next has already counted the current frame, hence the minus one. Reading this before the
        /// first Next would index at -1.
        /// </summary>
        public float? RealSeconds => real[_played - 1];

        public bool Next(InputSample sample)
        {
            // Returning false after the last entry is what ends the run.
            if (_played == real.Length) return false;
            Each?.Invoke(_played, sample);
            _played++;
            return true;
        }
    }

    /// <summary>Notes what the loop hands it; a path starting "bad" cannot be written.</summary>
    sealed class Screen : IFrameOutput
    {
        public List<string> Got { get; } = new();
        public void Show(DrawList drawing) => Got.Add("show");

        public void SaveScreenshot(string pngPath)
        {
            if (pngPath.StartsWith("bad", StringComparison.Ordinal)) throw new IOException("disk full");
            Got.Add("save " + pngPath);
        }
    }

    static (FrameLoop Loop, Watcher Watcher, Screen Screen, InputSample Input, Runtime Runtime) Start()
    {
        // Filled in by the scene's builder below, so it holds a component only once StartScene has
        // run.
        Watcher watcher = null!;
        var content = new CodeContent().Scene("Test", rt =>
        {
            var o = rt.CreateDormant("Watcher");
            watcher = o.Add<Watcher>();
            return [o];
        });
        var log = new GameLog();
        var runtime = new Runtime(content, new SettingsStore(log), new RecordingAudioDevice(), new ScriptedHttp(), 0, log);
        runtime.StartScene("Test");
        var screen = new Screen();
        var input = new InputSample();
        return (new FrameLoop(runtime, input, new DrawList(), screen), watcher, screen, input, runtime);
    }

    [Fact]
    public void Scripted_frames_take_the_fixed_step_and_a_live_frame_its_real_time_up_to_a_tenth_of_a_second()
    {
        var (loop, watcher, _, _, runtime) = Start();

        // The four frames are scripted, live within the limit, live past it, and live with no time
        // passed.
        loop.Run(new Frames(null, 0.03f, 2.5f, 0f));

        // The first nine characters are the "dt=0.0000" part. The 2.5 seconds are cut to 0.1, and
        // 0 stays 0 without falling back to the fixed step.
        Assert.Equal(["dt=0.0167", "dt=0.0300", "dt=0.1000", "dt=0.0000"], watcher.Seen.Select(s => s[..9]));
        // Total time adds the steps as used, about 0.1467, and not the 2.5 real seconds.
        Assert.Equal(1 / 60.0 + 0.03 + 0.1, runtime.Time.UnscaledTime, 5);
    }

    [Fact]
    public void Wheel_and_typing_last_one_frame_and_a_held_finger_stays_down()
    {
        var (loop, watcher, _, input, _) = Start();
        var frames = new Frames(null, null, null)
        {
            Each = (frame, sample) =>
            {
                // Frames count from 0, so this is the second one. The input is set once; whatever
                // the third frame still sees was kept by the loop.
                if (frame == 1) { sample.PointerDown = true; sample.Wheel = 0.3f; sample.Typed = "é"; }
            },
        };

        loop.Run(frames);

        Assert.Equal(
        [
            "dt=0.0167 down=False wheel=0.0 typed=",
            "dt=0.0167 down=True wheel=0.3 typed=é",
            "dt=0.0167 down=True wheel=0.0 typed=",
        ], watcher.Seen);
        // The loop clears wheel and typing in the sample it was given, so they are empty after the
        // run too.
        Assert.Equal((0f, ""), (input.Wheel, input.Typed));
    }

    [Fact]
    public void Screenshots_are_saved_after_the_frame_that_asked_is_shown_and_one_that_fails_is_logged()
    {
        var (loop, watcher, screen, _, runtime) = Start();
        // The empty entry moves the request to the second frame, which shows that saving follows
        // that frame's own show.
        watcher.Shots.Enqueue([]);
        watcher.Shots.Enqueue(["a.png", "bad.png", "b.png"]);

        loop.Run(new Frames(null, null, null));

        // The failed bad.png stops neither b.png nor the third frame; it only leaves an error in
        // the log.
        Assert.Equal(["show", "show", "save a.png", "save b.png", "show"], screen.Got);
        Assert.Equal(["could not save the screenshot bad.png: disk full"],
            runtime.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
    }
}
