/*
 * Spoils one value at a time in a running physics world and checks that the engine never receives
 * it. The main theory builds a sound scene, steps it, applies the case chosen by its text, steps
 * on, then looks at three things: the log, a bystander that must keep falling, and the numbers
 * held by the engine's own bodies and shapes. The other tests cover the return of a refused
 * collider, queries with unusable numbers, and a refused gravity.
 */
using System.Numerics;
using Malin.Platform;
using nkast.Aether.Physics2D.Collision.Shapes;
using Xunit;

namespace Malin.Tests.Physics;

/// <summary>Values the engine cannot take are kept from it: logged once, the rest of the world goes on.</summary>
public sealed class LimitTests
{
    static readonly Vector3 NaN3 = new(float.NaN, float.NaN, 0);

    /// <summary>Each case spoils one body or collider after the world has built it; the log names it.</summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "a parent placed at NaN", "BoxCollider on Piece" },
        { "a parent placed where its child overflows", "BoxCollider on Piece" },
        { "a body placed at 3.4e38", "RigidBody on Crate" },
        { "a box scaled by 1e30", "BoxCollider on Piece" },
        { "a box turned by NaN degrees", "BoxCollider on Piece" },
        { "a box of NaN size", "BoxCollider on Piece" },
        { "a circle of infinite radius", "CircleCollider on Ball" },
        { "a polygon with a point at infinity", "PolygonCollider on Wedge" },
        { "a force of NaN", "RigidBody on Crate" },
        { "a velocity of infinity", "RigidBody on Crate" },
        { "an angular velocity of NaN", "RigidBody on Crate" },
        { "a gravity scale that overflows the force", "RigidBody on Crate" },
        { "an infinite mass", "RigidBody on Crate" },
    };

    /// <summary>
    /// The first string selects a branch of the switch and must match it to the letter: a row
    /// without a branch spoils nothing, and the test then fails for want of an error. The second is
    /// the start of the expected message.
    /// </summary>
    [Theory, MemberData(nameof(Cases))]
    public void A_bad_value_is_refused_and_logged_once_and_the_world_goes_on(string spoil, string named)
    {
        var s = new PhysicsStage();
        s.Box("Ground", 0, -4, 20, 1);
        // Takes no part in any case. It starts well clear of the ground, whose top is at -3.5, so
        // it has room to fall throughout the check.
        var faller = PhysicsStage.Body(s.Box("Faller", 5, 2, 0.5f, 0.5f));
        var parent = s.Object("Parent", -3, 0);
        var piece = s.Box("Piece", 0, 0, parent: parent);
        var crate = PhysicsStage.Body(s.Box("Crate", 2, 0));
        var ball = s.Circle("Ball", -1, 2);
        var wedge = s.Object("Wedge", 1, 3);
        wedge.Add<PolygonCollider>().Points = [new(0, 0), new(1, 0), new(0, 1)];
        // Lets the world build everything from good values first, so the bad value arrives as a
        // change to something that already exists in the engine.
        s.Host.Steps(2);

        switch (spoil)
        {
            case "a parent placed at NaN": parent.Transform.LocalPosition = NaN3; break;
            case "a parent placed where its child overflows":
                // Each local position is finite, but parent plus child is 6e38, past the float
                // maximum of about 3.4e38, so only the combined world position is infinite.
                parent.Transform.LocalPosition = new Vector3(3e38f, 0, 0);
                piece.Transform.LocalPosition = new Vector3(3e38f, 0, 0);
                break;
            // Still a finite float, just under the maximum, so a test for NaN and infinity alone
            // would let it through.
            case "a body placed at 3.4e38": crate.Transform.Position = new Vector3(3.4e38f, 0, 0); break;
            // Also finite, but the product of two such sides, 1e60, does not fit a float.
            case "a box scaled by 1e30": piece.Transform.LocalScale = new Vector3(1e30f); break;
            case "a box turned by NaN degrees": piece.Transform.LocalEulerAngles = new Vector3(0, 0, float.NaN); break;
            case "a box of NaN size": piece.Get<BoxCollider>()!.Size = new Vector2(float.NaN, 1); break;
            case "a circle of infinite radius": ball.Get<CircleCollider>()!.Radius = float.PositiveInfinity; break;
            case "a polygon with a point at infinity": wedge.Get<PolygonCollider>()!.Points = [new(0, 0), new(float.PositiveInfinity, 0), new(0, 1)]; break;
            case "a force of NaN": crate.AddForce(new Vector2(float.NaN, 0)); break;
            case "a velocity of infinity": crate.Velocity = new Vector2(0, float.NegativeInfinity); break;
            case "an angular velocity of NaN": crate.AngularVelocity = float.NaN; break;
            // The scale itself is finite; times a gravity of 9.81 it gives about 9.8e38, which
            // overflows.
            case "a gravity scale that overflows the force": crate.GravityScale = 1e38f; break;
            case "an infinite mass": crate.Mass = float.PositiveInfinity; break;
        }
        // Read after the spoiling, so only the fall during the next 30 steps counts.
        var fallerFrom = faller.Transform.Position.Y;
        s.Host.Steps(30);

        var errors = s.Runtime.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        // Assert.Single hands back the only element, so an error repeated on each of the 30 steps
        // would fail here as surely as none at all.
        Assert.StartsWith($"physics: {named}: ", Assert.Single(errors));
        Assert.True(faller.Transform.Position.Y < fallerFrom - 0.5f, $"the faller stopped at {faller.Transform.Position.Y}");
        foreach (var c in new[] { piece.Get<Collider>(), crate.Owner.Get<Collider>(), ball.Get<Collider>(), wedge.Get<Collider>() })
            Assert.True(EngineHoldsFiniteValues(c!), $"{c!.Owner.Name} reached the engine with a value out of bounds");
        // The component must read back finite velocities too, not just the engine's shapes.
        Assert.True(float.IsFinite(crate.Velocity.X) && float.IsFinite(crate.Velocity.Y) && float.IsFinite(crate.AngularVelocity));
    }

    /// <summary>
    /// Looks past the component at what the engine was given: the body's position and rotation,
    /// then the shape's own points or radius.
    /// </summary>
    static bool EngineHoldsFiniteValues(Collider c)
    {
        // A collider without a fixture has nothing in the engine, which counts as kept out.
        if (c.Fixture is not { } f) return true;
        var at = f.Body.Position;
        if (!float.IsFinite(at.X) || !float.IsFinite(at.Y) || !float.IsFinite(f.Body.Rotation)) return false;
        // Shapes other than polygons and circles pass unexamined; the colliders used here are
        // boxes, circles and polygons.
        return f.Shape switch
        {
            PolygonShape p => p.Vertices.All(v => float.IsFinite(v.X) && float.IsFinite(v.Y)),
            CircleShape circle => float.IsFinite(circle.Radius),
            _ => true,
        };
    }

    [Fact]
    public void A_collider_refused_while_out_of_bounds_is_built_again_once_back()
    {
        var s = new PhysicsStage();
        var parent = s.Object("Parent", 0, 0);
        s.Box("Piece", 0, 0, parent: parent);
        s.Host.Step();
        parent.Transform.LocalPosition = NaN3;
        // Several steps out of bounds, so that the single error expected at the end also proves
        // that the refusal is not logged on each step.
        s.Host.Steps(3);
        // Comes back at x = 2 instead of 0: the unit box first reached only to 0.5, so a hit at 2
        // needs a collider at the new place.
        parent.Transform.LocalPosition = new Vector3(2, 0, 0);
        s.Host.Step();

        Assert.Equal("Piece", s.Runtime.Physics.Raycast(new Vector2(2, 0), Vector2.Zero, 0, -1).Object?.Name);
        Assert.Single(s.Runtime.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The last row is finite, but the squared length of its direction is 1e60, which becomes
    /// infinity in a float, so it cannot be normalised.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0, 0, 0)]
    [InlineData(0, float.PositiveInfinity, 0, 0)]
    [InlineData(0, 0, float.NaN, 1)]
    [InlineData(0, 0, 1e30f, 1)]
    public void A_query_the_engine_could_not_take_hits_nothing(float x, float y, float dx, float dy)
    {
        var s = new PhysicsStage();
        // Covers 25 units each way around the origin. The two rows with a bad direction start
        // inside it, where a usable cast would report a hit at distance 0, so an empty result
        // means the query was turned away.
        s.Box("Piece", 0, 0, 50, 50);
        Assert.Equal(0, s.Runtime.Physics.RaycastAll(new Vector2(x, y), new Vector2(dx, dy), float.PositiveInfinity, -1, new List<RayHit>()));
    }

    [Fact]
    public void A_gravity_out_of_bounds_is_refused_and_the_old_one_kept()
    {
        var s = new PhysicsStage();
        // The setter does not throw: the old value stays readable and the refusal is the log's
        // only line.
        s.Runtime.Physics.Gravity = new Vector2(0, float.NaN);
        Assert.Equal(new Vector2(0, -9.81f), s.Runtime.Physics.Gravity);
        Assert.Contains("physics: a gravity of 0,NaN refused", s.Runtime.Log.Lines.Single().Text);
    }
}
