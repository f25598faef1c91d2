/*
 * Checks that changing an object's scale keeps its physics collider in step with what is drawn
 * from that scale. The main test moves one stage through twelve scale changes with a physics step
 * after each, builds a second stage directly at the end scale, and compares the text that Probe
 * makes of both. Stage and Scale serve both sides, so the two stages differ only in how they came
 * to the last scale. The other test watches a resting body lose its support.
 */
using System.Numerics;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Physics;

/// <summary>A collider whose object rescales frame after frame, as under a pinch, against one built at the end scale.</summary>
public sealed class RescaleTests
{
    /// <summary>
    /// Columns are shape, body kind, first scale and last scale; a null kind leaves the collider
    /// without a body.
    /// </summary>
    public static TheoryData<string, BodyKind?, float, float> Cases() => new()
    {
        { "box", null, 1.85f, 1.2f },
        { "box", BodyKind.Kinematic, 1.0f, 2.5f },
        { "circle", null, 1.85f, 1.0f },
        { "triangle", null, 1.0f, 1.7f },
        { "concave", null, 1.0f, 1.4f },       // held as its hull
        { "mirrored", null, 1.0f, 1.3f },      // a negative x scale turns the outline over
    };

    [Theory, MemberData(nameof(Cases))]
    public void A_rescaled_collider_is_hit_as_one_built_at_its_last_scale(string shape, BodyKind? kind, float from, float to)
    {
        var rescaled = Stage(shape, kind, from);
        // The scale moves evenly from the first value to the last: from 1.0 to 2.5, turn 4 sets
        // 1.5 and turn 12 sets 2.5. Stepping inside the loop makes physics take up each scale in
        // turn, not just the last.
        for (var i = 1; i <= 12; i++)
        {
            Scale(rescaled, shape, from + (to - from) * i / 12);
            rescaled.Host.Step();
        }
        var built = Stage(shape, kind, to);

        Assert.Equal(Probe(built), Probe(rescaled));
    }

    [Fact]
    public void A_body_resting_on_a_shape_that_shrinks_from_under_it_falls()
    {
        var s = new PhysicsStage();
        var floor = s.Box("Floor", 0, 0, 4, 1);
        var ball = s.Circle("Ball", 1.5f, 0.8f, 0.3f);
        PhysicsStage.Body(ball);
        for (var i = 0; i < 120; i++) s.Host.Step();
        var rest = ball.Transform.Position.Y;

        // The floor's width of 4 becomes 1, so it now ends at x 0.5, while the ball at 1.5 with
        // radius 0.3 begins at 1.2 and has nothing below it.
        floor.Transform.LocalScale = new Vector3(0.25f, 1, 1);
        for (var i = 0; i < 60; i++) s.Host.Step();

        Assert.True(ball.Transform.Position.Y < rest - 1, $"the ball stayed at {ball.Transform.Position.Y}, resting at {rest}");
    }

    static PhysicsStage Stage(string shape, BodyKind? kind, float scale)
    {
        var s = new PhysicsStage();
        var o = s.Object("Shape", 0.3f, -0.2f, angle: 20);
        switch (shape)
        {
            case "circle": o.Add<CircleCollider>().Radius = 0.6f; break;
            case "triangle": o.Add<PolygonCollider>().Points = [new(-0.8f, -0.5f), new(0.9f, -0.4f), new(0.1f, 0.9f)]; break;
            case "concave": o.Add<PolygonCollider>().Points = [new(-1, -1), new(1, -1), new(1, 1), new(0, 0.2f), new(-1, 1)]; break;
            default: o.Add<BoxCollider>().Size = new Vector2(1.8f, 1.1f); break;
        }
        // An offset away from the origin makes a scale that reaches the shape but not its offset
        // show up in the probe.
        o.Get<Collider>()!.Offset = new Vector2(0.2f, 0.4f);
        if (kind is { } k) PhysicsStage.Body(o, k, gravityScale: 0);
        Scale(s, shape, scale);
        s.Host.Step();
        return s;
    }

    static void Scale(PhysicsStage s, string shape, float scale) =>
        s.Runtime.Find("Shape")!.Transform.LocalScale = new Vector3(shape == "mirrored" ? -scale : scale, scale, 1);

    /// <summary>Which points of a grid about the shape it holds, and how far along a few rays it is struck.</summary>
    static string Probe(PhysicsStage s)
    {
        var physics = s.Runtime.Physics;
        var held = new System.Text.StringBuilder();
        for (var y = -3f; y <= 3f; y += 0.125f)
        {
            for (var x = -3f; x <= 3f; x += 0.125f)
                held.Append(physics.Raycast(new Vector2(x, y), Vector2.Zero, 0, -1).HasCollider ? '#' : '.');
            held.Append('\n');
        }
        // Rays start left of the shape and run 10 units right. Three decimals keep tiny rounding
        // differences from failing the comparison, and a miss is written as a dash.
        foreach (var y in new[] { -0.9f, -0.1f, 0.6f, 1.4f })
        {
            var hit = physics.Raycast(new Vector2(-5, y), Vector2.UnitX, 10, -1);
            held.Append(hit.HasCollider ? FormattableString.Invariant($"{hit.Point.X:F3} ") : "- ");
        }
        return held.ToString();
    }
}
