/*
 * Plays scripted input through a live game while a SessionRecorder turns it into scenario lines,
 * then checks the lines and what comes of playing them back. The host pulls frames from Session,
 * whose hands callback changes the sample and the device before both go to the recorder. Each test
 * calls Begin before the first frame and reads the lines last, after End where a game ran. The
 * second test has no host and feeds the recorder directly; the key sessions compare where play
 * ends, not each frame's input.
 */
using Malin.Testing;
using System.Numerics;
using Malin.Platform;
using Malin.Replay;
using Xunit;

namespace Malin.Tests.Replay;

/// <summary>
/// A session played live on the fixture's menu, through the same sample and device state the
/// window fills, is written as a scenario; played back, the game sees the same input frame for frame.
/// </summary>
public sealed class SessionRecorderTests
{
    /// <summary>What a player does on each frame: finger 0 and typing in the sample, the rest on the device bar's state.</summary>
    sealed class Session(int frames, Action<int, InputSample, DeviceState> hands, SessionRecorder recorder) : IFrameInput
    {
        int _frame;
        public DeviceState Device { get; } = new();

        /// <summary>
        /// The order matters: the hands set this frame's input, Apply carries it to the device, and
        /// only then does the recorder look at both. The end is tested first, so the recorder gets
        /// exactly the given number of frames and none for the call that returns false.
        /// </summary>
        public bool Next(InputSample sample)
        {
            if (_frame == frames) return false;
            hands(_frame++, sample, Device);
            Device.Apply(sample);
            recorder.Frame(sample, Device);
            return true;
        }
    }

    static void Hands(int f, InputSample s, DeviceState d)
    {
        void Finger(bool down, float x, float y) => (s.PointerDown, s.Pointer) = (down, new Vector2(x, y));
        switch (f)
        {
            case 5: Finger(true, 100, 200); break;                        // a tap
            case 6: Finger(false, 100, 200); break;
            case 10: Finger(true, 300, 300); break;                       // a drag by hand, not straight
            // The x grows with the square of the step while y grows evenly: 310,320, then 340,340,
            // 390,360 and 460,380. Such a bend does not fit one drag line, so single moves and a
            // release are expected.
            case >= 11 and <= 14: Finger(true, 300 + (f - 10) * (f - 10) * 10, 300 + (f - 10) * 20); break;
            case 15: Finger(false, 460, 380); break;
            case 20: Finger(true, 500, 500); break;                       // a straight drag
            // Equal steps of 100,50 lead from 500,500 to 900,700 at frame 24, and the finger lifts
            // on that same spot, so the whole gesture fits one line: drag 500,500 900,700 4.
            case >= 21 and <= 24: Finger(true, 500 + (f - 20) * 100, 500 + (f - 20) * 50); break;
            case 25: Finger(false, 900, 700); break;
            case 27: Finger(false, 10, 10); break;                        // the mouse moves on, no button down
            case 30: d.Touch(1, true, new Vector2(700, 700)); break;     // a pinned finger
            case 34: d.Touch(1, false, new Vector2(700, 700)); break;
            case 40: d.Orient(DeviceOrientation.LandscapeLeft); break;
            case 45: d.Shake(); break;
            case 80: s.Wheel = 0.3f; break;
            case 85: s.Typed = "12"; break;
            case 90: d.Focused = false; break;
            case 95: d.Focused = true; break;
        }
    }

    [Fact]
    public void A_recorded_session_replays_to_the_same_input_frame_for_frame()
    {
        var recorder = new SessionRecorder();
        var host = new HeadlessHost(ReplayFixture.Content());
        host.Runtime.Store.SetInt("Coins", 3);
        recorder.Begin(host.Runtime.Store.Values, "Menu");
        host.Runtime.StartScene("Menu");
        host.Play(new Session(120, Hands, recorder));
        recorder.End(host.Runtime, new NoGameProbe());
        var live = host.Recorder();

        var lines = recorder.Lines;
        foreach (var step in new[] { "store Coins 3", "tap 100,200", "press 300,300", "move 460,380", "release", "drag 500,500 900,700 4",
                     "touch 1 down 700,700", "touch 1 up 700,700", "orient landscape-left", "shake 0.5", "wheel 0.3", "type \"12\"",
                     "focus off", "focus on", "expect scene Menu" })
            Assert.Contains(step, lines);
        Assert.DoesNotContain("move 10,10", lines);
        Assert.Contains(lines, l => l.StartsWith("wait ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("frames ", StringComparison.Ordinal));

        var (run, replayHost, _) = ReplayFixture.Play(string.Join("\n", lines));
        Assert.Null(run.Error);
        Assert.Equal(0, run.Failed);
        var replay = replayHost.Recorder();
        // The last change comes at frame 95, so a count of 120 also needs the idle frames after it
        // to be in the recording.
        Assert.Equal(120, run.Frames);
        Assert.Equal(live.Pressed, replay.Pressed);
        Assert.Equal(live.Held, replay.Held);
        Assert.Equal(live.Released, replay.Released);
        Assert.Equal(live.Touches, replay.Touches);
        Assert.Equal(live.Acceleration, replay.Acceleration);
        Assert.Equal(live.Wheel, replay.Wheel);
        Assert.Equal(live.Typed, replay.Typed);
        Assert.Equal((live.ticks, live.Pauses), (replay.ticks, replay.Pauses));
    }

    [Fact]
    public void Changes_that_come_in_one_frame_play_one_after_another_and_the_next_wait_makes_up_for_them()
    {
        var recorder = new SessionRecorder();
        var sample = new InputSample();
        var device = new DeviceState();
        recorder.Begin(new Dictionary<string, object>(), "Menu");
        void Frame(Action? change = null)
        {
            change?.Invoke();
            device.Apply(sample);
            recorder.Frame(sample, device);
            sample.Typed = "";
        }
        Frame();
        // Four changes in one frame become four lines. The backspace character is left out of the
        // typed text, and the key gets a line of its own.
        Frame(() => { device.Orient(DeviceOrientation.FaceUp); sample.PointerDown = true; sample.Pointer = new Vector2(5, 6); sample.Typed = "a\bb"; sample.Keys.Add(Key.Backspace); });
        sample.Keys.Clear();
        for (var i = 0; i < 9; i++) Frame();
        Frame(() => sample.PointerDown = false);

        // Played back, each change takes a frame of its own, so the four use four frames where the
        // session had one. The release came 10 frames after them; 10 - 4 leaves 6 to wait, which
        // is 0.1 s at 60 frames a second.
        Assert.Equal(["frames 1", "orient face-up", "press 5,6", "type \"ab\"", "key backspace", "wait 0.1", "release"],
            recorder.Lines.Skip(1));
    }

    /// <summary>
    /// Null counts as inactive, so the digit session's end is also reached when the car is no
    /// longer found at all.
    /// </summary>
    static bool Active(SceneObject? o) => o != null && o.ActiveInHierarchy;

    // Sessions played by keys alone on the shipped game, the keys a third of a second apart from frame 10: where they lead, seen live and checked in the replay.
    public static TheoryData<string, int, Key[], Func<Runtime, bool>, string> KeySessions => new()
    {
        { "the stepper keypad", 4, [.. Enumerable.Repeat(Key.Up, 13), Key.Down, Key.Enter],
            r => Active(r.Services.Get<Malin.Game.UiControllers>()!._panelCompleteLv), "expect complete" },
        { "the digit keypad", 36, [Key.Digit9, Key.Backspace, Key.Digit8, Key.Digit7, Key.Enter],
            r => !Active(r.Find("Level36/Car")), "expect active @Level36/Car false" },
        { "Escape, the back button", 1, [Key.Escape],
            r => Active(r.Services.Get<Malin.Game.UiControllers>()!._panelPaused), "expect active @UiControllers._panelPaused true" },
    };

    [Theory]
    [MemberData(nameof(KeySessions))]
    public void A_session_played_with_keys_replays_to_the_same_end(string _, int level, Key[] keys, Func<Runtime, bool> reached, string check)
    {
        var recorder = new SessionRecorder();
        // The stored level counts from 0, so level 36 is kept as 35.
        var game = new Malin.Testing.TestGame("GamePlay", store: s => s.SetInt(Malin.Game.KeySave.levelPlay, level - 1));
        recorder.Begin(game.Runtime.Store.Values, "GamePlay");
        game.Host.Play(new Session(480, (f, sample, _) =>
        {
            // Key i goes in at frame 10 + 20 * i. The longest session has 15 keys, the last at
            // frame 290, which leaves the game the rest of the 480 frames to get to its end.
            if (f >= 10 && (f - 10) % 20 == 0 && (f - 10) / 20 < keys.Length) sample.Keys.Add(keys[(f - 10) / 20]);
        }, recorder));
        recorder.End(game.Runtime, new NoGameProbe());
        // Checked before the replay, so a session that already goes wrong live is not taken for a
        // recording error.
        Assert.True(reached(game.Runtime), "the live session did not get there");

        var lines = recorder.Lines;
        Assert.Equal(keys.Length, lines.Count(l => l.StartsWith("key ", StringComparison.Ordinal)));
        using var replay = new Malin.Testing.ScenarioDriver(Malin.Testing.Shipped.Content);
        replay.Run([.. lines, check]);
    }
}
