/*
 * Plays short scenes and compares where bodies end up, how fast they move and which contacts are
 * heard with values worked out by hand. A test builds its own PhysicsStage, adds colliders and
 * bodies, puts EventLog on objects before stepping so that the first touch is heard, then steps
 * the host. One host step is 1/60 s, so 30 steps are half a second. Positions are centres: a box
 * 0.5 high on a floor whose top is at -1.5 rests at -1.25. No scene is shared, so the tests do not
 * depend on their order.
 */
using System.Numerics;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Physics;

public sealed class BodyTests
{
    [Fact]
    public void A_falling_body_lands_on_a_fixed_box_and_both_hear_one_contact_start()
    {
        var s = new PhysicsStage();
        // One list serves both logs, so its order shows which object heard first; two lists could
        // only show that both did.
        var heard = new List<string>();
        var ground = s.Box("Ground", 0, -2, 10, 1);
        ground.Add<EventLog>().Heard = heard;
        var crate = s.Box("Crate", 0, 1, 0.5f, 0.5f);
        var rb = PhysicsStage.Body(crate);
        crate.Add<EventLog>().Heard = heard;

        s.Host.Steps(120);

        Assert.Equal(-1.25f, crate.Transform.Position.Y, 0.02f);     // resting on the top face at -1.5
        Assert.Equal(0f, crate.Transform.Position.X, 0.001f);
        Assert.Equal(0f, rb.Velocity.Length(), 0.05f);
        Assert.Equal(["Ground: contact Crate", "Crate: contact Ground"], heard);  // the earlier collider's side first
        Assert.Equal(-1f, s.Runtime.Physics.Raycast(new Vector2(0, 5), -Vector2.UnitY, 10, -1).Point.Y, 0.02f);  // the crate's top
    }

    /// <summary>
    /// A sleeping body is left out of the simulation until something wakes it, so each way of
    /// taking its support away has to wake it, or it would hang in the air.
    /// </summary>
    [Theory]
    [InlineData("moved")]
    [InlineData("removed")]
    [InlineData("disabled")]
    [InlineData("deactivated")]
    public void A_body_asleep_on_a_fixed_box_falls_when_the_box_goes(string how)
    {
        var s = new PhysicsStage();
        var ground = s.Box("Ground", 0, -2, 10, 1);
        // The crate's bottom starts at -1.45, only 0.05 above the floor's top, which leaves most
        // of the 180 steps for settling and falling asleep.
        var crate = s.Box("Crate", 0, -1.2f, 0.5f, 0.5f);
        var rb = PhysicsStage.Body(crate);
        s.Host.Steps(180);
        // Without this the test could pass on a body that was still awake and needed no waking.
        Assert.False(rb.Body!.Awake);

        switch (how)
        {
            case "moved": ground.Transform.Position = new Vector3(20, -2, 0); break;
            case "removed": s.Runtime.Remove(ground); break;
            case "disabled": ground.Get<BoxCollider>()!.Enabled = false; break;
            case "deactivated": ground.SetActive(false); break;
        }
        // Half a second of free fall is about 9.81 * 0.25 / 2 = 1.23, which takes the crate from
        // -1.25 to near -2.48; one left hanging would fail the check against -2.
        s.Host.Steps(30);

        Assert.True(crate.Transform.Position.Y < -2, $"crate at {crate.Transform.Position.Y}");
    }

    [Fact]
    public void The_contact_reaches_the_body_object_when_the_collider_sits_on_a_child()
    {
        var s = new PhysicsStage();
        s.Box("Ground", 0, -2, 10, 1);
        var rabbit = s.Object("Rabbit", 0, 0);
        PhysicsStage.Body(rabbit).FreezeRotation = true;
        var log = rabbit.Add<EventLog>();
        // The feet have no body of their own, so their collider belongs to the rabbit's body.
        // Their bottom is 0.25 + 0.25 = 0.5 below the rabbit, which therefore rests at -1.5 + 0.5
        // = -1.
        var feet = s.Box("Feet", 0, -0.25f, 0.5f, 0.5f, parent: rabbit);
        var feetLog = feet.Add<EventLog>();

        s.Host.Steps(90);

        Assert.Equal(["Rabbit: contact Ground"], log.Heard);
        Assert.Equal(["Feet: contact Ground"], feetLog.Heard);
        Assert.Equal(-1f, rabbit.Transform.Position.Y, 0.02f);        // the child's box, 0.25 below, carries the body
        Assert.Equal(0f, feet.Transform.LocalPosition.Y + 0.25f, 0.001f);
    }

    [Fact]
    public void A_jump_leaves_the_ground_and_the_landing_is_a_new_contact()
    {
        var s = new PhysicsStage();
        s.Box("Ground", 0, -2, 10, 1);
        var rabbit = s.Box("Rabbit", 0, -1.25f, 0.5f, 0.5f);
        var rb = PhysicsStage.Body(rabbit);
        rb.FreezeRotation = true;
        var log = rabbit.Add<EventLog>();
        s.Host.Steps(30);
        // The first contact is counted before the jump, so a second entry at the end can only come
        // from the landing.
        Assert.Single(log.Heard);
        var rest = rabbit.Transform.Position.Y;

        rb.AddForce(new Vector2(0, 250));
        var top = rest;
        // Single steps let the peak be caught between them. The flight lasts about 2 * 4.17 / 9.81
        // = 0.85 s, so two seconds also cover the landing and the rest after it.
        for (var i = 0; i < 120; i++)
        {
            s.Host.Step();
            top = MathF.Max(top, rabbit.Transform.Position.Y);
        }

        // Force times step over a mass of 1 gives 4.17 units a second, and v * v / 2g turns that
        // into a rise of about 0.88. The tolerance of 0.1 takes up the error of moving in steps.
        var speed = 250f / 60f;
        Assert.Equal(speed * speed / (2 * 9.81f), top - rest, 0.1f);
        Assert.Equal(rest, rabbit.Transform.Position.Y, 0.01f);
        Assert.Equal(["Rabbit: contact Ground", "Rabbit: contact Ground"], log.Heard);
    }

    [Theory]
    [InlineData(250f, 1f, 250f / 60f)]   // one jump: a force through one frame of 1/60 s
    [InlineData(250f, 2f, 125f / 60f)]
    [InlineData(-60f, 1f, -1f)]
    public void A_force_acts_through_one_step_only(float force, float mass, float expectedSpeed)
    {
        var s = new PhysicsStage();
        var ball = s.Circle("Ball", 0, 0);
        var rb = PhysicsStage.Body(ball, mass: mass, gravityScale: 0);
        s.Host.Step();

        rb.AddForce(new Vector2(0, force));
        s.Host.Step();
        Assert.Equal(expectedSpeed, rb.Velocity.Y, 0.01f);
        // No force is added here, so an unchanged speed shows that the first one was dropped after
        // its step; kept, it would add the same speed again each step.
        s.Host.Steps(30);
        Assert.Equal(expectedSpeed, rb.Velocity.Y, 0.01f);
        // The step that takes the force already moves the ball at the new speed, hence 31 steps
        // and not 30: 250 / 60 * 31 / 60 is about 2.15.
        Assert.Equal(expectedSpeed * 31 / 60f, ball.Transform.Position.Y, 0.02f);
    }

    [Theory]
    [InlineData(1 / 60f)]
    [InlineData(0.5f)]          // a hitch: simulated in parts, so the body neither tunnels nor loses the force
    public void A_long_frame_keeps_forces_and_floors(float frame)
    {
        var s = new PhysicsStage();
        s.Box("Floor", 0, -2, 10, 0.2f);
        var ball = s.Circle("Ball", 0, 0, 0.25f);
        var rb = PhysicsStage.Body(ball, gravityScale: 0);
        // Falling 0.5 s in a single step would carry this ball about 2.45 down, right past a floor
        // only 0.2 thick.
        var dropped = PhysicsStage.Body(s.Circle("Dropped", 2, 0, 0.1f));
        s.Host.Step();

        rb.AddForce(new Vector2(60, 0));
        s.Runtime.Frame(s.Host.Input, frame);
        // With a mass of 1 this is 1 for the short frame and 30 for the half second; a force spent
        // on the first part of a split frame would fall short.
        Assert.Equal(60f * frame, rb.Velocity.X, 0.01f);        // the force acts through the whole frame
        for (var t = 0f; t < 2; t += frame) s.Runtime.Frame(s.Host.Input, frame);

        Assert.Equal(-1.8f, dropped.Transform.Position.Y, 0.05f); // on the floor's top, 0.1 above it
    }

    [Fact]
    public void An_impulse_changes_the_velocity_at_once()
    {
        var s = new PhysicsStage();
        var rb = PhysicsStage.Body(s.Circle("Ball", 0, 0), mass: 2, gravityScale: 0);
        s.Host.Step();
        // The speed is read with no step in between: 3 / 2 = 1.5.
        rb.AddImpulse(new Vector2(3, 0));
        Assert.Equal(new Vector2(1.5f, 0), rb.Velocity);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(-1f)]
    public void Gravity_pulls_by_the_body_scale(float scale)
    {
        var s = new PhysicsStage();
        var rb = PhysicsStage.Body(s.Circle("Ball", 0, 0), gravityScale: scale);
        s.Host.Steps(30);
        // After half a second a scale of 2 gives -9.81, 0 leaves the ball still and -1 sends it up
        // at about 4.9.
        Assert.Equal(-9.81f * scale * 0.5f, rb.Velocity.Y, 0.01f);
    }

    [Fact]
    public void Moving_a_dynamic_body_by_code_places_it_and_keeps_its_speed()
    {
        var s = new PhysicsStage();
        var ball = s.Circle("Ball", 0, 0);
        var rb = PhysicsStage.Body(ball);
        s.Host.Steps(30);
        var speed = rb.Velocity.Y;

        ball.Transform.Position = new Vector3(2, 3, 0);        // a drag, or a reset to the start
        s.Host.Step();

        Assert.Equal(2f, ball.Transform.Position.X, 0.001f);
        // Gravity changes the speed first and the new speed then moves the body, so one step after
        // the placing it is slightly below 3: about 3 - 5.07 / 60 = 2.92.
        Assert.Equal(3f + (speed - 9.81f / 60f) / 60f, ball.Transform.Position.Y, 0.001f);
        Assert.Equal(speed - 9.81f / 60f, rb.Velocity.Y, 0.01f);
    }

    [Fact]
    public void Kinematic_and_static_bodies_follow_their_object()
    {
        var s = new PhysicsStage();
        var lift = s.Box("Lift", 0, 0);
        var rb = PhysicsStage.Body(lift, BodyKind.Kinematic);
        // At this speed ten steps would shift the lift by 0.83; it has to stay, because a
        // kinematic body takes its place from its object.
        rb.Velocity = new Vector2(5, 0);
        var post = s.Box("Post", 5, 0);
        PhysicsStage.Body(post, BodyKind.Static);
        s.Host.Steps(10);
        Assert.Equal(Vector3.Zero, lift.Transform.Position);

        lift.Transform.Position = new Vector3(0, 2, 0);
        post.Transform.Position = new Vector3(5, 2, 0);
        // The point casts come straight after the moves, without a step. The boxes reach only 0.5
        // from their centres, so a hit at y = 2 means the colliders have followed.
        Assert.Equal("Lift,Post", string.Join(",", new[] { new Vector2(0, 2), new Vector2(5, 2) }
            .Select(p => s.Runtime.Physics.Raycast(p, Vector2.Zero, 0, -1).Object?.Name)));
    }

    [Fact]
    public void A_trigger_reports_the_contact_but_lets_the_body_through()
    {
        var s = new PhysicsStage();
        var gate = s.Box("Gate", 0, -1, 4, 0.5f);
        gate.Get<BoxCollider>()!.IsTrigger = true;
        var log = gate.Add<EventLog>();
        var ball = s.Circle("Ball", 0, 0, 0.25f);
        PhysicsStage.Body(ball);

        s.Host.Steps(60);

        Assert.Equal(["Gate: contact Ball"], log.Heard);
        // A solid gate would have stopped the ball at -0.5, while one second of free fall takes it
        // to nearly -5.
        Assert.True(ball.Transform.Position.Y < -3);
    }

    [Fact]
    public void Removed_inactive_and_disabled_colliders_touch_nothing()
    {
        var s = new PhysicsStage();
        var removed = s.Box("Removed", -3, -1, 1, 0.5f);
        var hidden = s.Box("Hidden", 0, -1, 1, 0.5f);
        var off = s.Box("Off", 3, -1, 1, 0.5f);
        // ToList makes the balls now. Left lazy, the query would first create them in the asserts,
        // after the steps, and again on each pass.
        var balls = new[] { -3f, 0f, 3f }.Select(x =>
        {
            var b = s.Circle("Ball", x, 0, 0.25f);
            PhysicsStage.Body(b);
            return b.Add<EventLog>();
        }).ToList();
        s.Runtime.Remove(removed);
        hidden.SetActive(false);
        off.Get<BoxCollider>()!.Enabled = false;

        s.Host.Steps(60);

        Assert.All(balls, log => Assert.Empty(log.Heard));
        Assert.All(balls, log => Assert.True(log.Transform.Position.Y < -3));
    }

    [Fact]
    public void A_failing_contact_handler_is_logged_and_the_others_still_hear()
    {
        var s = new PhysicsStage();
        // The ground is made first, so its side of the contact is told first and the throw comes
        // before the crate's turn.
        s.Box("Ground", 0, -2, 10, 1).Add<Failing>();
        var crate = s.Box("Crate", 0, 0, 0.5f, 0.5f);
        PhysicsStage.Body(crate);
        var log = crate.Add<EventLog>();

        s.Host.Steps(60);

        Assert.Equal(["Crate: contact Ground"], log.Heard);
        Assert.True(s.Runtime.Log.Contains("Failing on Ground"));
    }

    internal sealed class Failing : Behaviour
    {
        protected internal override void OnContactStart(Collider other) => throw new InvalidOperationException("no");
    }
}
