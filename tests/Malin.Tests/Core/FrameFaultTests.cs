using System.Numerics;
using Malin.Platform;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Malin.Tests.Core;

/// <summary>A collider whose shape cannot be built: every sync of the physics fails inside the platform.</summary>
public sealed class BrokenCollider : Collider
{
    internal override Vector4 ShapeValues => default;
    internal override float Reach => 0;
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
            var rec = o.Add<Recorder>();
            rec.Journal = journal;
            rec.Tag = "rock";
            return [o];
        });
        var host = new HeadlessHost(content);
        var faults = new List<string>();
        host.Runtime.Faulted += faults.Add;
        host.Runtime.StartScene("A");

        host.Input.PointerDown = true;          // a press makes the colliders sync before the step does
        host.Steps(3);

        Assert.Equal([
            "pointer on colliders failed: InvalidOperationException: no shape today",
            "physics step failed: InvalidOperationException: no shape today",
            "physics step failed: InvalidOperationException: no shape today",
            "physics step failed: InvalidOperationException: no shape today"], faults);
        Assert.Equal(faults, host.Runtime.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
        Assert.Equal(["0:rock.create", "1:rock.first", "1:rock.tick", "2:rock.tick", "3:rock.tick"], journal);
    }
}
