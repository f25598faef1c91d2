/*
 * Makes parts of a frame throw on purpose and checks that the runtime reports the failure and
 * carries on. Small broken classes each fail in one place: building a physics shape, drawing a
 * widget, or ticking. Beside the broken part stands a working one, a recorder or an image, whose
 * journal or drawing shows that the rest of the frame still ran. Faults are collected from the
 * runtime's Faulted event, which has to be subscribed to before the failing frames run.
 */
using System.Numerics;
using Malin.Platform;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Malin.Tests.Core;

/// <summary>A collider whose shape cannot be built: every sync of the physics fails inside the platform.</summary>
public sealed class BrokenCollider : Collider
{
    internal override Vector4 ShapeValues => default;
    internal override float Reach => 0;
    /// <summary>
    /// Throwing here puts the failure inside the platform's own physics code and not in a
    /// behaviour's tick.
    /// </summary>
    internal override Shape? BuildShape(in ShapePlacement place) => throw new InvalidOperationException("no shape today");
}

public sealed class FrameFaultTests
{
    [Fact]
    public void A_failing_platform_step_is_logged_and_the_frame_goes_on()
    {
        var journal = new List<string>();
        var content = new CodeContent().Scene("A", rt =>
        {
            var o = rt.CreateDormant("Rock");
            o.Add<BrokenCollider>();
            // The recorder shares the object with the broken collider, so its journal tells
            // whether that object still ticks.
            var rec = o.Add<Recorder>();
            rec.Journal = journal;
            rec.Tag = "rock";
            return [o];
        });
        var host = new HeadlessHost(content);
        var faults = new List<string>();
        // Subscribed before the scene starts, so a fault during the start would be caught as well.
        host.Runtime.Faulted += faults.Add;
        host.Runtime.StartScene("A");

        host.Input.PointerDown = true;          // a press makes the colliders sync before the step does
        host.Steps(3);

        // Three frames give four faults: the press in the first frame fails once on its own, then
        // each frame's physics step fails. The pointer stays down afterwards without a second
        // pointer fault.
        Assert.Equal([
            "pointer on colliders failed: InvalidOperationException: no shape today",
            "physics step failed: InvalidOperationException: no shape today",
            "physics step failed: InvalidOperationException: no shape today",
            "physics step failed: InvalidOperationException: no shape today"], faults);
        // The event and the error log must carry the same texts in the same order.
        Assert.Equal(faults, host.Runtime.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
        // The number in front is the frame: creation comes at 0, before the first step, and then
        // there is one tick in each of the three frames.
        Assert.Equal(["0:rock.create", "1:rock.first", "1:rock.tick", "2:rock.tick", "3:rock.tick"], journal);
    }
}

/// <summary>A label that cannot be drawn.</summary>
public sealed class BrokenLabel : UiElement
{
    internal override void Emit(DrawList list, in UiVisual visual) => throw new InvalidOperationException("no ink");
}

/// <summary>Throws on its second tick.</summary>
public sealed class TicksOnce : Behaviour
{
    int _ticks;
    protected internal override void OnTick()
    {
        // Only the second tick throws. The counter goes up before the comparison, so the third
        // tick passes.
        if (++_ticks == 2) throw new InvalidOperationException("second tick");
    }
}

public sealed class DrawFaultTests
{
    [Fact]
    public void A_widget_that_cannot_be_drawn_is_left_out_logged_once_and_the_rest_drawn()
    {
        var ui = new Ui.UiFixture();
        // The broken widget is added ahead of the good one, so a drawing pass that gave up at the
        // fault would lose the image.
        ui.Add<BrokenLabel>("Broken", 540, 500, 100, 100);
        ui.Add<UiImage>("Fine", 540, 900, 100, 100);
        var faults = new List<string>();
        ui.Runtime.Faulted += faults.Add;

        // One list serves all three frames, so items left over from an earlier frame would break
        // the Single below.
        var list = new DrawList();
        for (var i = 0; i < 3; i++)
        {
            ui.Host.Step();
            ui.Runtime.Draw(list);
            Assert.Equal(new System.Numerics.Vector2(540, 900), Assert.Single(list.Items.ToArray(), d => d.Kind == DrawKind.UiRect).Center);
        }

        // Three failed draws give one message, unlike the physics step above, which reports in
        // each frame.
        Assert.Equal(["drawing BrokenLabel on Broken failed: InvalidOperationException: no ink"], faults);
    }

    [Fact]
    public void A_behaviour_that_throws_is_reported_with_its_class_and_object_and_the_others_tick_on()
    {
        var journal = new List<string>();
        var content = new CodeContent().Scene("A", rt =>
        {
            var o = rt.CreateDormant("Clock");
            o.Add<TicksOnce>();
            var rec = o.Add<Recorder>();
            rec.Journal = journal;
            rec.Tag = "clock";
            return [o];
        });
        var host = new HeadlessHost(content);
        var faults = new List<string>();
        host.Runtime.Faulted += faults.Add;
        host.Runtime.StartScene("A");
        host.Steps(3);

        Assert.Equal(["TicksOnce on Clock: InvalidOperationException: second tick"], faults);
        // Three ticks include the frame in which the other behaviour threw, so neither that frame
        // nor a later one skipped the recorder.
        Assert.Equal(3, journal.Count(j => j.EndsWith(".tick")));
    }
}
