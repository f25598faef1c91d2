/*
 * Pins the order in which the runtime plays the moments of behaviours, by stepping a headless host
 * and comparing lines of text. Build describes two scenes of Recorder objects that write into one
 * shared list, so the order of its lines is the order across objects. A test starts scene A first,
 * because the recorders can be looked up by tag only once the scene's objects are made. It then
 * sets hooks or delayed calls on them, steps frames and reads the journal.
 */
using Malin.Platform;

namespace Malin.Tests.Core;

public class FrameOrderTests
{
    static (HeadlessHost Host, Dictionary<string, Recorder> Rec, List<string> Journal) Build()
    {
        var journal = new List<string>();
        var rec = new Dictionary<string, Recorder>();
        // The object is made dormant so that its tag, order and journal are set before the
        // creation moment plays. Otherwise the "create" line would go, without a tag, into the
        // recorder's own default list.
        SceneObject Make(Runtime rt, string tag, int order)
        {
            var o = rt.CreateDormant(tag);
            var r = o.Add<Recorder>();
            r.Tag = tag;
            r.Order = order;
            r.Journal = journal;
            rec[tag] = r;
            return o;
        }
        var content = new CodeContent()
            .Scene("A", rt => [Make(rt, "early", -10), Make(rt, "p", 0), Make(rt, "q", 0)])
            .Scene("B", rt => [Make(rt, "b", 0)]);
        var host = new HeadlessHost(content);
        return (host, rec, journal);
    }

    [Fact]
    public void Moments_follow_the_frame_order_through_a_removal_and_a_scene_load()
    {
        var (host, rec, journal) = Build();
        host.Runtime.StartScene("A");
        // A delay of zero does not run at once: the call is played in frame 1, after the ticks of
        // all three objects.
        rec["p"].Invoke(nameof(Recorder.Later), 0f);
        // The routine runs up to its first yield inside this call, so routine-1 is noted in frame
        // 0, and the rest follows in frame 1 after the delayed call.
        rec["p"].StartRoutine(rec["p"].TwoSteps());
        // Frame 2: the early behaviour removes q before q's tick; p asks for scene B.
        rec["early"].OnFrame[2] = r => r.Runtime.Remove(rec["q"].Owner);
        // The load waits for the end of the frame. The removal of q is played first, then early
        // and p are removed with their scene, and b is created still in frame 2; its first frame
        // and tick come in frame 3.
        rec["p"].OnFrame[2] = r => r.Runtime.LoadScene("B");
        host.Steps(3);

        // q has no tick in frame 2, since early runs before it with order -10 and removes it, yet
        // its "removed" line comes only after the ticks of the others.
        Assert.Equal(new[]
        {
            "0:early.create", "0:p.create", "0:q.create", "0:p.routine-1",
            "1:early.first", "1:p.first", "1:q.first",
            "1:early.tick", "1:p.tick", "1:q.tick",
            "1:p.later", "1:p.routine-2",
            "2:early.tick", "2:p.tick",
            "2:q.removed", "2:early.removed", "2:p.removed",
            "2:b.create",
            "3:b.first", "3:b.tick",
        }, journal);
        Assert.Equal("B", host.Runtime.SceneName);
        Assert.False(rec["q"].IsAlive);
        Assert.False(rec["q"].Owner.IsAlive);
    }

    [Fact]
    public void A_removed_object_is_still_found_until_the_end_of_its_frame()
    {
        var (host, rec, _) = Build();
        host.Runtime.StartScene("A");
        SceneObject? seenAfterRemove = null;
        rec["early"].OnFrame[1] = r =>
        {
            r.Runtime.Remove(rec["q"].Owner);
            seenAfterRemove = rec["q"].Owner;
        };
        host.Step();
        // The reference taken during the frame can still be asked after the step, when a lookup by
        // name no longer finds the object.
        Assert.True(seenAfterRemove!.IsRemoving);
        Assert.False(seenAfterRemove.IsAlive);
        Assert.Null(host.Runtime.Find("q"));
    }

    [Fact]
    public void Delayed_calls_die_with_their_behaviour_and_can_be_cancelled()
    {
        var (host, rec, journal) = Build();
        host.Runtime.StartScene("A");
        // Three equal delays meet three fates: p's call runs, q's is lost with its object after
        // frame 1, and early's is cancelled before any frame.
        rec["p"].Invoke(nameof(Recorder.Later), 0.5f);
        rec["q"].Invoke(nameof(Recorder.Later), 0.5f);
        rec["early"].Invoke(nameof(Recorder.Later), 0.5f);
        rec["early"].CancelInvoke(nameof(Recorder.Later));
        host.Step();
        host.Runtime.Remove(rec["q"].Owner);
        // With the first step this makes 29 frames, or 29/60 = 0.483 s, just short of the delay.
        host.Steps(28);
        Assert.DoesNotContain(journal, j => j.EndsWith(".later"));
        host.Step(); // frame 30: 0.5 s
        Assert.Equal(new[] { "30:p.later" }, journal.Where(j => j.EndsWith(".later")));
    }

    [Fact]
    public void Unknown_delayed_method_is_logged_not_thrown()
    {
        var (host, rec, _) = Build();
        host.Runtime.StartScene("A");
        rec["p"].Invoke("NoSuchMethod", 0.1f);
        // No frame is stepped before this check, so the name is looked up when Invoke is called
        // and not when the delay runs out.
        Assert.True(host.Runtime.Log.Contains("NoSuchMethod"));
    }

    [Fact]
    public void Focus_loss_pauses_ticks_and_time_and_focus_return_resumes()
    {
        var (host, rec, journal) = Build();
        host.Runtime.StartScene("A");
        host.Step();
        host.Input.Focused = false;
        // Three steps without focus give a single pause line, and the frame count stays at 1,
        // which is why both pause and resume carry that number.
        host.Steps(3);
        var time = host.Runtime.Time.Time;
        host.Input.Focused = true;
        host.Step();
        // Paused frames play no ticks and no time: frame 2 is the first after the return.
        Assert.Equal(new[] { "1:p.tick", "1:p.pause", "1:p.resume", "2:p.tick" },
            journal.Where(j => j.StartsWith("1:p.t") || j.StartsWith("2:p.") || j.Contains("p.pause") || j.Contains("p.resume")));
        Assert.Equal(1 / 60.0, time, 6);
    }

    [Fact]
    public void A_behaviour_failing_in_its_tick_is_logged_and_the_others_still_tick()
    {
        var (host, rec, journal) = Build();
        host.Runtime.StartScene("A");
        // early ticks before p and q, so a tick of q in the same frame shows that the exception
        // did not end the frame.
        rec["early"].OnFrame[1] = _ => throw new InvalidOperationException("boom");
        host.Step();
        Assert.Contains("1:q.tick", journal);
        Assert.Contains(new LogLine(LogLevel.Error, "Recorder on early: InvalidOperationException: boom"), host.Runtime.Log.Lines);
    }

    [Fact]
    public void Survivors_keep_living_through_a_scene_load()
    {
        var (host, rec, journal) = Build();
        host.Runtime.StartScene("A");
        host.Runtime.KeepAcrossScenes(rec["p"].Owner);
        // Asked for between frames, the load is carried out within the next one: b is created in
        // frame 1, not in frame 0.
        host.Runtime.LoadScene("B");
        host.Steps(2);
        Assert.True(rec["p"].IsAlive);
        Assert.Contains("2:p.tick", journal);
        Assert.DoesNotContain(journal, j => j.EndsWith("p.removed"));
        Assert.Contains("1:b.create", journal);
        Assert.Equal(new[] { "p", "b" }, host.Runtime.Roots.Select(r => r.Name));
    }
}
