/*
 * Guards what physics costs per frame: memory allocated once a scene runs steadily, and time per
 * cast and per frame. BusyScene builds the common load, whose Hop, Drag and Cast behaviours keep
 * contacts, moves by code and queries going. The allocation tests warm up first and then hand
 * their frame to FrameCost; the timing tests go through BestMicros and send their figures as
 * diagnostic messages. Warming up has to come before measuring, or first-time work would count as
 * a steady cost.
 */
using System.Diagnostics;
using System.Numerics;
using Malin.Platform;
using Malin.Tests.Measuring;
using Xunit;

namespace Malin.Tests.Physics;

/// <summary>
/// xUnit runs the tests of one collection one after another, so those that measure do not disturb
/// each other.
/// </summary>
[Collection(MeasuringCollection.Name)]
public sealed class CostTests
{
    /// <summary>100 fixed boxes, a few bodies (one hopping on every landing, one dragged by code) and casts every frame.</summary>
    static PhysicsStage BusyScene()
    {
        var s = new PhysicsStage();
        s.Box("Ground", 0, -4, 5.5f, 0.5f);
        var shelf = s.Object("Shelf", 0, 1, angle: 10, scale: 0.5f);
        // Ten columns 0.5 apart, in rows from y = -1 up to 3.5. Even tiles hang under the shelf,
        // so their places, sizes and angles come through a turned and halved parent; odd ones
        // stand in the world directly.
        for (var i = 0; i < 99; i++) s.Box($"Tile{i}", -2.5f + i % 10 * 0.5f, -1 + i / 10 * 0.5f, 0.4f, 0.4f, parent: i % 2 == 0 ? shelf : null);
        for (var i = 0; i < 3; i++) PhysicsStage.Body(s.Box($"Crate{i}", -2 + i, -3, 0.3f, 0.3f));
        var hopper = s.Circle("Hopper", 2, -3, 0.2f);
        PhysicsStage.Body(hopper).FreezeRotation = true;
        hopper.Add<Hop>();
        var dragged = s.Box("Dragged", 0, 4, 0.3f, 0.3f);
        PhysicsStage.Body(dragged);
        dragged.Add<Drag>();
        s.Object("Caster", 0, 0).Add<Cast>();
        return s;
    }

    /// <summary>
    /// One push per landing: the flag is cleared after the push and set again by the next contact,
    /// so the hopper keeps starting new contacts. It begins as true, which gives the first push
    /// while still in the air.
    /// </summary>
    internal sealed class Hop : Behaviour
    {
        bool _landed = true;
        protected internal override void OnTick()
        {
            if (!_landed) return;
            // Through one step of 1/60 s this gives about 0.67 units a second, a hop of some 0.02,
            // so landings come often.
            Get().AddForce(new Vector2(0, 40));
            _landed = false;
        }
        protected internal override void OnContactStart(Collider other) => _landed = true;
        RigidBody Get() => Owner.Get<RigidBody>()!;
    }

    internal sealed class Drag : Behaviour
    {
        /// <summary>
        /// Setting the position each tick moves a dynamic body by code while gravity pulls at it,
        /// so its place has to be carried into the physics every frame.
        /// </summary>
        protected internal override void OnTick() =>
            Transform.Position = new Vector3(MathF.Sin((float)Time.Time), 4, 0);
    }

    internal sealed class Cast : Behaviour
    {
        /// <summary>
        /// One list is kept and reused, with room for more hits than these casts find, so filling
        /// it need not allocate.
        /// </summary>
        readonly List<RayHit> _hits = new(16);
        public int Hits;
        protected internal override void OnTick()
        {
            // As a mask -5 is every bit but bit 2, which leaves out layer 2; -1 below takes every
            // layer.
            Runtime.Physics.RaycastAll(new Vector2(-1.5f, -0.5f), Vector2.Zero, float.PositiveInfinity, -5, _hits);
            Hits += _hits.Count;
            Hits += Runtime.Physics.RaycastAll(new Vector2(-3, 0), Vector2.UnitX, float.PositiveInfinity, -1, _hits);
        }
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var s = BusyScene();
        var runtime = s.Runtime;
        var input = s.Host.Input;
        var frame = 0;
        void Frame()
        {
            // Ten frames down and ten up, so 600 frames hold thirty presses and releases.
            input.PointerDown = frame++ % 20 < 10;     // presses and releases on the tiles
            input.Pointer = runtime.Camera.WorldToScreen(new Vector3(-1.5f, -0.5f, 0));
            runtime.Frame(input, FrameLoop.FixedSeconds);
        }
        for (var i = 0; i < 600; i++) Frame();

        FrameCost.Measure(600, Frame).AssertSteady();
        // These two show that the measured frames did real work: the casts hit something, and the
        // hopper is still on the ground, where it rests at about -3.55.
        Assert.True(runtime.Find("Caster")!.Get<Cast>()!.Hits > 0);
        Assert.True(runtime.Find("Hopper")!.Transform.Position.Y > -3.9f);
    }

    /// <summary>A box, a circle and an outline scaled up and down every frame, as a pinch scales what it holds, and cast at.</summary>
    [Theory]
    [InlineData(null)]
    [InlineData(BodyKind.Kinematic)]
    public void Rescaling_colliders_every_frame_allocates_nothing(BodyKind? kind)
    {
        var s = new PhysicsStage();
        var shapes = new[] { s.Box("Box", -2, 0, 1.8f, 3), s.Circle("Circle", 0, 0), s.Object("Outline", 2, 0) };
        shapes[2].Add<PolygonCollider>().Points = [new(-0.5f, -0.5f), new(0.5f, -0.4f), new(0.1f, 0.6f)];
        // With null the shapes stay plain colliders without a body; otherwise they get one of the
        // given kind.
        if (kind is { } k) foreach (var o in shapes) PhysicsStage.Body(o, k);
        var physics = s.Runtime.Physics;
        var hits = new List<RayHit>(16);
        var frame = 0;
        void Frame()
        {
            // The scale swings between 1 and 1.8 about every 31 frames, so the 60 warm-up frames
            // have already passed through the largest and smallest sizes.
            var scale = 1.4f + 0.4f * MathF.Sin(frame++ * 0.2f);
            foreach (var o in shapes) o.Transform.LocalScale = new Vector3(scale, scale, 1);
            s.Host.Step();
            // The ray runs from x = -2.9 to 3.1 along y = 0 and so meets all three shapes.
            physics.RaycastAll(new Vector2(-2.9f, 0), Vector2.UnitX, 6, -1, hits);
        }
        for (var i = 0; i < 60; i++) Frame();

        FrameCost.Measure(120, Frame).AssertSteady();
    }

    [Fact]
    public void A_point_cast_among_a_hundred_colliders_takes_microseconds()
    {
        var s = BusyScene();
        s.Host.Steps(10);
        var physics = s.Runtime.Physics;
        var hits = new List<RayHit>(16);
        // Unmeasured calls first, so that compiling the path and growing the list stay out of the
        // timing.
        for (var i = 0; i < 1000; i++) physics.RaycastAll(new Vector2(-1.5f, -0.5f), Vector2.Zero, float.PositiveInfinity, -5, hits);
        var micros = BestMicros(1000, _ => physics.RaycastAll(new Vector2(-1.5f, -0.5f), Vector2.Zero, float.PositiveInfinity, -5, hits));
        TestContext.Current.SendDiagnosticMessage($"point cast among 100 colliders: {micros:0.00} µs");
        Assert.True(micros < 10, $"{micros:0.00} µs per point cast");

        // After a move by code the cast first brings every body and fixture up to date.
        var dragged = s.Runtime.Find("Dragged")!.Transform;
        var afterMove = BestMicros(1000, i =>
        {
            // Switching between 0 and 1 makes every call a real move, also from the last call of a
            // round to the first of the next.
            dragged.Position = new Vector3(i % 2, 4, 0);
            physics.RaycastAll(new Vector2(-1.5f, -0.5f), Vector2.Zero, float.PositiveInfinity, -5, hits);
        });
        // This figure is only reported; no limit is set on it.
        TestContext.Current.SendDiagnosticMessage($"point cast after a move: {afterMove:0.00} µs");
    }

    [Fact]
    public void A_frame_of_the_busy_scene_takes_well_under_a_millisecond()
    {
        var s = BusyScene();
        // The crates have landed and settled by then, so the rounds time the steady scene and not
        // its start.
        s.Host.Steps(300);
        var micros = BestMicros(100, _ => s.Runtime.Frame(s.Host.Input, FrameLoop.FixedSeconds));
        TestContext.Current.SendDiagnosticMessage($"frame with 100 fixed colliders, 5 bodies, 2 casts: {micros:0.0} µs");
        Assert.True(micros < 1000, $"{micros:0.0} µs per frame");
    }

    /// <summary>
    /// Microseconds per call in the fastest of twenty rounds: a round the thread spent partly
    /// switched out (the machine busy with other tests) says nothing of the code's own speed.
    /// </summary>
    static double BestMicros(int callsPerRound, Action<int> call)
    {
        var best = double.MaxValue;
        for (var round = 0; round < 20; round++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < callsPerRound; i++) call(i);
            // Outside disturbance can only add time, so the smallest round is nearest the true
            // cost. A round of 1000 calls in 3000 µs counts as 3 µs, the call through the delegate
            // included.
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalMicroseconds / callsPerRound);
        }
        return best;
    }
}
