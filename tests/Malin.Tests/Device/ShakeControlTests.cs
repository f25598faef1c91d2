/*
 * Steps a headless scene one frame at a time, feeds it accelerometer readings, and compares the
 * frames on which a shake was seen with those each trace expects. Scene puts a ShakeControl and
 * the ShakeLevel probe on one object; the loop writes the input before each step, and the probe's
 * tick asks for the check and notes the frame. The loop, the traces and the probe count frames
 * from 1, so one step must give one tick. Two further tests cover a start in landscape and which
 * ShakeControl registers as the service.
 */
using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Device;

/// <summary>Shake detection over accelerometer traces, checked once a frame as the shake levels do.</summary>
public sealed class ShakeControlTests
{
    /// <summary>Checks for a shake every frame and notes the frames (1 = the first) on which it saw one.</summary>
    internal sealed class ShakeLevel : Behaviour
    {
        [NotStored] public List<int> Shaken { get; } = new();
        int _frame;

        protected internal override void OnTick()
        {
            // Counted before the check, so that the first tick is frame 1, like the first turn of
            // the test's loop.
            _frame++;
            var shake = ShakeControl.Instance!;
            shake.CheckShake();
            // Read in the same tick as CheckShake, so a frame is listed for its own reading and
            // not for the one before.
            if (shake._checkShake) Shaken.Add(_frame);
        }
    }

    static (HeadlessHost Host, ShakeLevel Level) Scene()
    {
        var content = new CodeContent().Scene("Play", rt =>
        {
            var o = rt.CreateDormant("Shake");
            o.Add<ShakeControl>();
            o.Add<ShakeLevel>();
            return [o];
        });
        var host = new HeadlessHost(content);
        host.Runtime.StartScene("Play");
        return (host, host.Runtime.FindFirst<ShakeLevel>()!);
    }

    static readonly Vector3 Down = new(0, -1, 0);

    /// <summary>
    /// The jolt lasts one frame and is sideways to gravity, so its distance from Down is exactly g:
    /// 2 g gives the reading (2, -1, 0).
    /// </summary>
    static Vector3 Jolt(int frame, float g) => frame == 10 ? Down + new Vector3(g, 0, 0) : Down;

    /// <summary>Portrait to landscape in two seconds: gravity turns a quarter round.</summary>
    static Vector3 SlowTilt(int frame)
    {
        // Frame 60 gives an eighth of a turn, about (-0.71, -0.71, 0); from frame 120 the clamp
        // holds it at (-1, 0, 0). The length stays 1 g throughout, only the direction moves.
        var angle = MathF.PI / 2 * Math.Clamp(frame / 120f, 0, 1);
        return new Vector3(-MathF.Sin(angle), -MathF.Cos(angle), 0);
    }

    /// <summary>
    /// Range takes a start and a count, so the real shake covers frames 10 to 39. The two jolts
    /// near 2 g pin the limit from both sides.
    /// </summary>
    public static TheoryData<string, int[]> Traces => new()
    {
        { "at rest", [] },
        { "slow tilt", [] },
        { "turned over at once", [] },                 // 2 g from the average before it moves, 1.97 g after
        { "real shake", [.. Enumerable.Range(10, 30)] },
        { "single jolt", [10] },
        { "jolt of 2 g", [] },
        { "jolt of 2.1 g", [10] },
    };

    [Theory, MemberData(nameof(Traces))]
    public void The_flag_is_set_on_the_frames_of_a_shake_only(string trace, int[] frames)
    {
        var (host, level) = Scene();
        var device = new DeviceState();

        for (var frame = 1; frame <= 150; frame++)
        {
            switch (trace)
            {
                case "at rest": device.Tilt(Down); break;
                case "slow tilt": device.Tilt(SlowTilt(frame)); break;
                case "turned over at once": if (frame == 10) device.Orient(DeviceOrientation.PortraitUpsideDown); break;
                case "real shake": if (frame == 10) device.Shake(); break;
                case "single jolt": device.Tilt(Jolt(frame, DeviceState.Jolt)); break;
                case "jolt of 2 g": device.Tilt(Jolt(frame, 2f)); break;
                case "jolt of 2.1 g": device.Tilt(Jolt(frame, 2.1f)); break;
            }
            // Runs on every frame, also when the switch did nothing: the shake is started once, at
            // frame 10, yet is expected to show for 30 frames.
            device.Apply(host.Input);
            host.Step();
        }

        Assert.Equal(frames, level.Shaken);
    }

    [Fact]
    public void The_average_starts_from_the_first_frames_reading()
    {
        var (host, level) = Scene();
        host.Input.Acceleration = new Vector3(-1, 0, 0);      // lying in landscape from the start

        host.Steps(30);

        Assert.Empty(level.Shaken);
    }

    [Fact]
    public void The_first_live_one_registers_and_a_new_scene_registers_its_own()
    {
        var content = new CodeContent().Scene("Play", rt =>
        {
            var a = rt.CreateDormant("First");
            a.Add<ShakeControl>();
            var b = rt.CreateDormant("Second");
            b.Add<ShakeControl>();
            return [a, b];
        });
        var host = new HeadlessHost(content);
        host.Runtime.StartScene("Play");
        var first = host.Runtime.Services.Get<ShakeControl>();
        // Both objects hold a ShakeControl but the service has one place; the owner's name tells
        // which of them took it.
        Assert.Equal("First", first!.Owner.Name);

        host.Runtime.LoadScene("Play");
        host.Step();

        var next = host.Runtime.Services.Get<ShakeControl>();
        Assert.NotSame(first, next);
        Assert.Equal("First", next!.Owner.Name);
        Assert.True(next.Alive());
    }
}
