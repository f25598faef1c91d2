/*
 * Plays short scenarios headless through ReplayFixture.Play and checks them from three sides: the
 * run's frame count, failures and error, the Recorder's frame-by-frame record of the input, and
 * the printed JSON events. A failed check is counted and the run goes on, whereas a step that
 * cannot be carried out sets run.Error and ends it. Time advances at 60 frames a second, which the
 * frame counts and times expected here follow. Many expected values also rest on the fixture's
 * scenes, so changing an object's place or the Recorder's fields there changes results here.
 */
using System.Numerics;
using System.Text.Json;
using Malin.Platform;
using Malin.Replay;
using Xunit;

namespace Malin.Tests.Replay;

public sealed class ScenarioRunTests
{
    /// <summary>
    /// A tap is a press frame and a release frame. A drag adds its moves between those two, so the
    /// default of 10 gives 12 frames. Waiting rounds up to whole frames: 0.025 * 60 = 1.5 becomes
    /// 2. A shake of 0.1 seconds has 6 frames of jolt and one to come to rest. Nested repeats
    /// multiply: 2 * (2 + 3 * 1) = 10. Store, clock, check and screenshot steps take no frame.
    /// </summary>
    [Theory]
    [InlineData("wait 0.5", 30)]
    [InlineData("wait 0.01", 1)]
    [InlineData("wait 0.025", 2)]                 // 1.5 frames round up
    [InlineData("wait 0", 0)]
    [InlineData("frames 7", 7)]
    [InlineData("press 1,1\nmove 2,2\nrelease", 3)]
    [InlineData("tap 1,1", 2)]
    [InlineData("click @Canvas/Go", 2)]
    [InlineData("drag 1,1 2,2", 12)]
    [InlineData("drag 1,1 2,2 3", 5)]
    [InlineData("shake 0.1", 7)]
    [InlineData("load Level", 1)]
    [InlineData("type \"a\"\nwheel 1\ntilt 0 0 1\norient face-up\ntouch 1 down 3,3", 5)]
    [InlineData("store A 1\nunstore A\nclock down\nexpect scene Menu\nscreenshot a.png", 0)]
    [InlineData("repeat 3\ntap 1,1\nend", 6)]
    [InlineData("repeat 2\ntap 1,1\nrepeat 3\nframes 1\nend\nend", 10)]
    [InlineData("repeat 0\nframes 5\nend", 0)]
    public void Each_step_plays_its_own_number_of_frames(string text, int frames)
    {
        var (run, host, events) = ReplayFixture.Play(text);
        Assert.Null(run.Error);
        // The count is read in three places, the run, the game clock and the end event, so that
        // none of them can drift from the others.
        Assert.Equal(frames, run.Frames);
        Assert.Equal(frames, host.Runtime.Time.FrameCount);
        Assert.Equal(frames, events.OfKind("end").Single().GetProperty("frames").GetInt64());
    }

    [Fact]
    public void Drag_presses_moves_along_the_line_and_releases_at_the_end()
    {
        var (_, host, _) = ReplayFixture.Play("drag 100,100 200,300 4");
        var rec = host.Recorder();
        Assert.Equal([new Vector2(100, 100)], rec.Pressed);
        // Each of the 4 moves covers a quarter of the way, (25, 50). Held has 5 points, the press
        // and the moves; the release frame repeats the end point but no longer holds it.
        Assert.Equal([new(100, 100), new(125, 150), new(150, 200), new(175, 250), new(200, 300)], rec.Held);
        Assert.Equal([new Vector2(200, 300)], rec.Released);
    }

    /// <summary>
    /// The screen centre 540,960 is world 0,0 and one world unit is 192 pixels, so Player at 1,2
    /// lands on 540 + 192 = 732 and 960 + 384 = 1344, and Marker at -1,-2 on 348,576. Go has its
    /// pivot in the corner at 200,300 and measures 100 by 40, so its centre is 250,320.
    /// </summary>
    [Theory]
    [InlineData("10,20", 10, 20)]
    [InlineData("@Player", 732, 1344)]                   // world 1,2 through the camera
    [InlineData("@Canvas/Title", 540, 960)]              // centre of a UI rectangle
    [InlineData("@Recorder.target", 348, 576)]           // the object a field refers to
    [InlineData("@Recorder.items[1]", 540, 960)]         // an element of a list field
    [InlineData("@Player#Recorder.target", 348, 576)]    // a field of a named object's component
    [InlineData("Btn_Go", 250, 320)]                     // the button whose click calls the handler
    public void Targets_become_screen_points(string target, float x, float y)
    {
        // A click takes a handler name as well as the other target forms, so one step can cover
        // all the cases.
        var (run, host, _) = ReplayFixture.Play($"click {target}");
        Assert.Null(run.Error);
        var pressed = Assert.Single(host.Recorder().Pressed);
        // The tolerance allows for float rounding in the projection from world to screen.
        Assert.Equal(x, pressed.X, 0.01f);
        Assert.Equal(y, pressed.Y, 0.01f);
    }

    [Fact]
    public void Device_steps_drive_the_accelerometer_text_wheel_touches_and_focus()
    {
        var (_, host, _) = ReplayFixture.Play("""
            tilt 0.5 0 -1
            orient landscape-left
            shake 0.1
            type "héllo"
            wheel 2
            touch 1 down 10,10
            touch 2 down 20,20
            focus off
            frames 3
            focus on
            """);
        var rec = host.Recorder();
        var left = new Vector3(-1, 0, 0);
        var jolt = new Vector3(2.5f, 0, 0);
        // One entry per frame: the tilt, the orientation, then the shake. The jolt is added to the
        // resting value and changes sign every two frames, for 6 frames, after which the resting
        // value returns.
        Assert.Equal([new(0.5f, 0, -1), left, left + jolt, left + jolt, left - jolt, left - jolt, left + jolt, left + jolt, left],
            rec.Acceleration.Take(9));
        // Nine frames came before, so index 9 is the frame of the type step. Text and wheel last
        // one frame, hence the empty text and the 0 that follow, while the touches add up until
        // lifted.
        Assert.Equal(["héllo", ""], rec.Typed.Skip(9).Take(2));
        Assert.Equal([2f, 0f], rec.Wheel.Skip(10).Take(2));
        Assert.Equal([1, 2], rec.Touches.Skip(11).Take(2));
        Assert.Equal(1, rec.Pauses);
        // Ticks stop with the focus off step and through the 3 frames after it, and resume in the
        // frame of focus on: 13 + 1 = 14.
        Assert.Equal(14, rec.ticks);   // 18 frames, 4 of them paused
    }

    [Fact]
    public void Store_steps_save_and_expect_store_sees_only_what_was_saved()
    {
        var (_, _, events) = ReplayFixture.Play("""
            store Coins 5
            store Name "Ada"
            expect store Coins 5
            expect store Name "Ada"
            expect store Coins 6
            frames 1
            expect store unsaved none
            unstore Coins
            expect store Coins none
            expect store unsaved 1
            """);
        Assert.Equal(new Dictionary<int, bool> { [3] = true, [4] = true, [5] = false, [7] = true, [9] = true, [10] = true }, events.Checks());
        var failed = events.OfKind("expect").Single(e => !e.GetProperty("ok").GetBoolean());
        Assert.Equal(("6", "5"), (failed.GetProperty("want").GetString(), failed.GetProperty("got").GetString()));
        Assert.Equal(["Coins=5", "Name=Ada", "unsaved=1", "Coins="],
            events.OfKind("store").Select(e => e.GetProperty("key").GetString() + "=" + e.GetProperty("value")));
    }

    [Fact]
    public void Checks_of_texts_activity_fields_and_the_scene()
    {
        // The failing lines probe the limits of a match: text is case-sensitive (3), a point may
        // be off by 0.0004 (16) but not by 0.01 (17), and a whole number does not equal 1.5 (19).
        // An object that does not exist counts as inactive (7), and a field whose object was
        // removed reads as none (14).
        var (run, _, events) = ReplayFixture.Play("""
            frames 1
            expect text @Canvas/Title "Hello"
            expect text @Canvas/Title "hello"
            expect text @Recorder.items[1] "Hello"
            expect active @Player true
            expect active @Hidden false
            expect active @Nobody false
            expect active @Hidden true
            expect field Recorder.ticks 1
            expect field Recorder.speed 2.5
            expect field Recorder.flag false
            expect field Recorder.label "say \"hi\""
            expect field Recorder.target @Marker
            expect field Recorder.gone none
            expect field Recorder.target none
            expect field Recorder.spot 1.0004,2
            expect field Recorder.where 1,2,3.01
            expect field @Player#Recorder.items[0] @Marker
            expect field Recorder.ticks 1.5
            expect scene Menu
            expect scene Level
            expect log "never written"
            expect music stopped
            """);
        Assert.Null(run.Error);
        var failing = events.Checks().Where(c => !c.Value).Select(c => c.Key);
        Assert.Equal([3, 8, 11, 15, 17, 19, 21, 22], failing);
        Assert.Equal(8, run.Failed);
        // Finds the one expect event of a line, so it would throw for a line that is reported more
        // than once. Texts come back in quotes and objects with an @.
        string Got(int line) => events.OfKind("expect").Single(e => e.GetProperty("line").GetInt32() == line).GetProperty("got").GetString()!;
        Assert.Equal("\"Hello\"", Got(3));
        Assert.Equal("@Marker", Got(15));
        Assert.Equal("1,2,3", Got(17));
        Assert.Equal("Menu", Got(21));
    }

    [Fact]
    public void Expect_sound_sees_clips_started_since_the_last_sound_check()
    {
        var (_, _, events) = ReplayFixture.Play("""
            frames 5
            expect sound beep
            expect sound beep
            frames 1
            expect sound beep
            """);
        Assert.Equal(new Dictionary<int, bool> { [2] = true, [3] = true, [5] = false }, events.Checks());
        var sound = events.OfKind("sound").Single();
        Assert.Equal((3, "effect", "beep"), (sound.GetProperty("frame").GetInt32(), sound.GetProperty("channel").GetString(), sound.GetProperty("clip").GetString()));
    }

    [Theory]
    [InlineData("clock \"2026-05-04T10:30-05:00\"", "\"currentDateTime\":\"2026-05-04T10:30-05:00\"")]
    [InlineData("clock \"2026-05-04T10:30-05:00\"", "\"dayOfTheWeek\":\"Monday\"")]
    [InlineData("", "\"currentDateTime\":\"" + WorldClockReply.DefaultTime + "\"")]
    [InlineData("clock down", "clock failed: no connection")]
    public void Clock_sets_what_the_world_clock_answers(string clock, string logged)
    {
        // ClockReader asks in its first frame and logs the answer in a later tick, so frames must
        // pass before the check. Quote turns the fragment, which has quotes of its own, into one
        // scenario text.
        var (_, _, events) = ReplayFixture.Play($"{clock}\nload Clock\nframes 3\nexpect log {FieldValues.Quote(logged)}");
        Assert.True(events.Checks().Single().Value);
        // Menu is absent: a load before any frame takes the place of the usual first scene.
        Assert.Equal(["Clock"], events.OfKind("scene").Select(e => e.GetProperty("name").GetString()));
    }

    [Fact]
    public void A_class_field_reads_the_registered_instance_before_the_first_one()
    {
        // Second registers itself in OnCreate because its id is 2, and the bare class name finds
        // it although First comes earlier in the scene. Naming the object bypasses the
        // registration.
        var (_, _, events) = ReplayFixture.Play("load Registry\nexpect field Registered.id 2\nexpect field @First#Registered.id 1");
        Assert.All(events.Checks().Values, Assert.True);
    }

    /// <summary>
    /// Inactive, removed and unknown objects all end the run, each with its own reason. For until,
    /// a missing target is tolerated while time remains and becomes an error only at the end.
    /// </summary>
    [Theory]
    [InlineData("frames 1\ntap @Nope", 2, "no active object @Nope")]
    [InlineData("expect text @Hidden \"x\"", 1, "no active object @Hidden")]
    [InlineData("click Btn_Off", 1, "no active, interactable button calls Btn_Off")]
    [InlineData("tap @Recorder.gone", 1, "@Recorder.gone refers to no live object")]
    [InlineData("expect field Nothing.x 1", 1, "no live Nothing")]
    [InlineData("expect field Recorder.nope 1", 1, "Recorder has no field nope")]
    [InlineData("expect field Recorder.items[5] 1", 1, "Recorder.items has no element 5")]
    [InlineData("load Nowhere", 1, "no scene named Nowhere")]
    [InlineData("until text @Nope \"x\" within 0.1", 1, "no active object @Nope")]   // still missing when the time is up
    public void A_target_not_found_stops_the_run_at_its_line(string text, int line, string reason)
    {
        // The added line would pass if it were reached, so the lack of expect events shows that
        // the run stopped. The end event must still be printed.
        var (run, _, events) = ReplayFixture.Play(text + "\nexpect scene Menu");
        Assert.Equal($"test.scn:{line}: {reason}", run.Error?.Message);
        Assert.Empty(events.OfKind("expect"));
        Assert.Single(events.OfKind("end"));
    }

    /// <summary>
    /// The check is made before the first frame and again after each one. One tick has passed
    /// already, so reaching 6 takes 5 more; 0.5 seconds allow 30 frames, and 0 allows just the
    /// first look.
    /// </summary>
    [Theory]
    [InlineData("until field Recorder.ticks 6 within 1", 5, true)]
    [InlineData("until scene Menu within 1", 0, true)]                 // holds before any frame
    [InlineData("until text @Canvas/Title \"Hello\" within 0", 0, true)]
    [InlineData("until field Recorder.ticks 99 within 0.5", 30, false)]
    [InlineData("until field Recorder.ticks 99 within 0", 0, false)]
    public void Until_plays_frames_until_the_check_holds_or_the_time_is_up(string step, int frames, bool ok)
    {
        // The line after until shows that running out of time is a failed check, not an error that
        // stops the run.
        var (run, _, events) = ReplayFixture.Play($"frames 1\n{step}\nexpect scene Menu");
        Assert.Null(run.Error);
        Assert.Equal(frames + 1, run.Frames);
        Assert.Equal(new Dictionary<int, bool> { [2] = ok, [3] = true }, events.Checks());
        Assert.Equal(ok ? 0 : 1, run.Failed);
    }

    [Fact]
    public void A_failed_until_reports_what_it_waited_for_and_what_it_got()
    {
        var (_, _, events) = ReplayFixture.Play("until field Recorder.ticks 99 within 0.25");
        var failed = events.OfKind("expect").Single();
        // A quarter of a second is 15 frames, so the counter stands at 15 when time is up. The
        // result is printed as an expect event.
        Assert.Equal((1, "99", "15"), (failed.GetProperty("line").GetInt32(), failed.GetProperty("want").GetString(), failed.GetProperty("got").GetString()));
    }

    [Fact]
    public void A_played_file_runs_in_place_and_its_failures_name_it()
    {
        using var folder = new ScenarioFolder();
        var inner = folder.Write("parts/inner.scn", "tap 5,5\nexpect scene Level\ntap @Nope");
        // The main file is not written to disk; its path only tells play where to look for the
        // inner one.
        var main = Path.Combine(folder.Dir, "main.scn");
        var (run, host, events) = ReplayFixture.Play("tap 1,1\nplay parts/inner.scn\ntap 9,9", file: main);
        // The tap at 9,9 is missing because the error in the inner file stops the main one as
        // well.
        Assert.Equal([new Vector2(1, 1), new(5, 5)], host.Recorder().Pressed);
        var failed = events.OfKind("expect").Single();
        Assert.Equal((inner, 2, false), (failed.GetProperty("file").GetString(), failed.GetProperty("line").GetInt32(), failed.GetProperty("ok").GetBoolean()));
        Assert.Equal($"{inner}:3: no active object @Nope", run.Error?.Message);
        Assert.Equal(main, events.OfKind("end").Single().GetProperty("file").GetString());
    }

    [Fact]
    public void Every_line_is_json_with_frame_time_and_event_first()
    {
        var (_, _, all) = ReplayFixture.Play("wait 0.5\nexpect scene Level");
        foreach (var e in all)
            Assert.Equal(["frame", "t", "event"], e.EnumerateObject().Take(3).Select(p => p.Name));
        // In 30 frames the Recorder also plays its clip, and that event would shift the positions
        // read below.
        var events = all.Where(e => e.GetProperty("event").GetString() != "sound").ToList();
        var scene = events[0];
        Assert.Equal((0, 0.0, "scene", "Menu"), (scene.GetProperty("frame").GetInt32(), scene.GetProperty("t").GetDouble(), scene.GetProperty("event").GetString(), scene.GetProperty("name").GetString()));
        var expect = events[1];
        // No file property appears for a check in the main scenario; a check in a played file
        // carries one.
        Assert.Equal(["frame", "t", "event", "line", "ok", "want", "got"], expect.EnumerateObject().Select(p => p.Name));
        Assert.Equal(0.5, expect.GetProperty("t").GetDouble(), 3);
        var end = events[2];
        Assert.Equal(["frame", "t", "event", "file", "frames", "failed"], end.EnumerateObject().Select(p => p.Name));
        Assert.Equal(("test.scn", 30, 1), (end.GetProperty("file").GetString(), end.GetProperty("frames").GetInt32(), end.GetProperty("failed").GetInt32()));
    }

    [Fact]
    public void Quiet_prints_only_failed_checks_and_the_end()
    {
        var (_, _, events) = ReplayFixture.Play("store A 1\nframes 2\nexpect scene Menu\nexpect scene Level", quiet: true);
        Assert.Equal(["expect", "end"], events.Select(e => e.GetProperty("event").GetString()));
        Assert.Equal(4, events[0].GetProperty("line").GetInt32());
    }

    [Fact]
    public void Game_checks_are_unavailable_until_the_game_reports()
    {
        // Play falls back to NoGameProbe, which has no verdict or completion to offer, so even a
        // check for none gets no real answer.
        var (_, _, events) = ReplayFixture.Play("expect verdict none\nexpect complete");
        Assert.All(events.OfKind("expect"), e => Assert.Equal("unavailable", e.GetProperty("got").GetString()));
    }

    /// <summary>
    /// Stands in for a game that reports its state: fixed answers for the checks, and one event of
    /// each kind per scene load.
    /// </summary>
    sealed class FakeProbe : IGameProbe
    {
        public void Attach(Runtime runtime, IGameEvents events)
        {
            // Attaching has to happen before the first scene loads, or this handler would miss it
            // and the events would not be printed.
            runtime.SceneLoaded += _ =>
            {
                events.Level(0, 1);
                events.Verdict(true, true);
                events.Panel("PanelComplete");
            };
        }

        public string? LastVerdict => "right";
        public bool? CompletionShown => true;
    }

    [Fact]
    public void A_game_probe_supplies_level_verdict_and_panel_events_and_checks()
    {
        var (_, _, events) = ReplayFixture.Play("expect verdict right\nexpect complete\nexpect verdict wrong", new FakeProbe());
        Assert.Equal(new Dictionary<int, bool> { [1] = true, [2] = true, [3] = false }, events.Checks());
        // Single holds because the scenario loads one scene, so the probe reports once.
        Assert.Equal("""{"index":0,"number":1}""", Fields(events.OfKind("level").Single()));
        Assert.Equal("""{"right":true,"counted":true}""", Fields(events.OfKind("verdict").Single()));
        Assert.Equal("""{"name":"PanelComplete"}""", Fields(events.OfKind("panel").Single()));
    }

    /// <summary>
    /// Drops frame, t and event, which lead every line, and leaves the properties particular to the
    /// kind of event, in the order printed.
    /// </summary>
    static string Fields(JsonElement e) =>
        JsonSerializer.Serialize(e.EnumerateObject().Skip(3).ToDictionary(p => p.Name, p => p.Value));
}
