using System.Numerics;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Physics;

public sealed class RaycastTests
{
    // One scene holding every case; each row below queries one point of it.
    static PhysicsStage Scene()
    {
        var s = new PhysicsStage();
        s.Box("Box", 0, 0);
        s.Circle("Circle", 3, 0);
        s.Box("Turned", 0, 3, angle: 45);
        s.Box("Big", 3, 3, scale: 3);
        var parent = s.Object("Parent", -3, 0, scale: 2);
        s.Box("Child", 0, 0, parent: parent);
        s.Box("Hidden", 0, -3).SetActive(false);
        s.Box("Off", 3, -3).Get<BoxCollider>()!.Enabled = false;
        s.Box("Layer2", -3, 3).Layer = 2;
        var body = s.Object("Body", -3, -3);
        PhysicsStage.Body(body, BodyKind.Kinematic);
        s.Circle("Wheel", 0.5f, 0, 0.5f, parent: body);
        var facingLeft = s.Box("FacingLeft", -6, 3);
        facingLeft.Get<BoxCollider>()!.Offset = new Vector2(0.5f, 0);     // sticks out ahead of the object
        facingLeft.Transform.LocalEulerAngles = new Vector3(0, -180, 0);
        s.Object("Wedge", 6, 3).Add<PolygonCollider>().Points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(-0.5f, 0.5f)];
        s.Box("Under", 6, 0, 2, 2);
        s.Box("Over", 6, 0);
        return s;
    }

    /// <summary>Each hit as its object's name, with the collider's own object in brackets when that differs.</summary>
    static string Describe(List<RayHit> hits) => string.Join(",", hits.Select(h =>
        h.Object == h.Collider!.Owner ? h.Object!.Name : $"{h.Object!.Name}({h.Collider.Owner.Name})"));

    [Theory]
    [InlineData(0.4f, 0.4f, -1, "Box")]              // inside a box
    [InlineData(0.6f, 0f, -1, "")]                   // just outside it
    [InlineData(3.3f, 0.3f, -1, "Circle")]           // inside a circle
    [InlineData(3.45f, 0.45f, -1, "")]               // in the circle's square corner, outside the circle
    [InlineData(0.65f, 3f, -1, "Turned")]            // beyond half a side on x, inside the turned diagonal
    [InlineData(0.45f, 3.45f, -1, "")]               // the unturned corner, cut off by the turn
    [InlineData(4.4f, 4.4f, -1, "Big")]              // scale 3 makes the unit box 3 wide
    [InlineData(-3.9f, 0.9f, -1, "Child")]           // the parent's scale reaches the child
    [InlineData(0f, -3f, -1, "")]                    // inactive object
    [InlineData(3f, -3f, -1, "")]                    // disabled collider
    [InlineData(-3f, 3f, -1, "Layer2")]
    [InlineData(-3f, 3f, -5, "")]                    // every layer but 2
    [InlineData(-3f, 3f, 1 << 2, "Layer2")]
    [InlineData(0f, 0f, 1 << 2, "")]
    [InlineData(-2.4f, -3f, -1, "Body(Wheel)")]      // the hit reports the rigid body's object
    [InlineData(-6.5f, 3f, -1, "FacingLeft")]        // turned half about y: the offset points left
    [InlineData(-5.5f, 3f, -1, "")]
    [InlineData(5.7f, 2.7f, -1, "Wedge")]            // a polygon: inside the triangle
    [InlineData(6.3f, 3.3f, -1, "")]                 // beyond its long side
    [InlineData(6f, 0f, -1, "Under,Over")]           // a point: creation order
    [InlineData(6.8f, 0.8f, -1, "Under")]
    public void A_point_hits_every_collider_containing_it(float x, float y, int mask, string expected)
    {
        var s = Scene();
        var hits = new List<RayHit>();
        s.Runtime.Physics.RaycastAll(new Vector2(x, y), Vector2.Zero, float.PositiveInfinity, mask, hits);
        Assert.Equal(expected, Describe(hits));
        Assert.All(hits, h => Assert.Equal(0f, h.Distance));
    }

    [Theory]
    [InlineData(-10f, 0f, 1f, 0f, float.PositiveInfinity, "Child@6,Box@9.5,Circle@12.5,Under@15,Over@15.5")]
    [InlineData(-10f, 0f, 1f, 0f, 10f, "Child@6,Box@9.5")]
    [InlineData(-10f, 0f, 2f, 0f, 10f, "Child@6,Box@9.5")]          // the direction's length does not matter
    [InlineData(0f, 0f, 1f, 0f, 4f, "Box@0,Circle@2.5")]            // starting inside: hit there, at 0
    [InlineData(-10f, 0f, -1f, 0f, float.PositiveInfinity, "")]
    [InlineData(6f, 0f, 0f, 0f, 5f, "Under@0,Over@0")]             // no direction: the point alone
    [InlineData(0f, 0f, 1f, 0f, 0f, "Box@0")]                      // no distance: the point alone
    public void A_ray_reports_hits_by_distance(float x, float y, float dx, float dy, float distance, string expected)
    {
        var s = Scene();
        var hits = new List<RayHit>();
        s.Runtime.Physics.RaycastAll(new Vector2(x, y), new Vector2(dx, dy), distance, -1, hits);
        Assert.Equal(expected, string.Join(",", hits.Select(h => $"{h.Object!.Name}@{MathF.Round(h.Distance, 2)}")));
    }

    [Fact]
    public void The_single_cast_gives_the_first_hit_or_an_empty_one()
    {
        var s = Scene();
        var first = s.Runtime.Physics.Raycast(new Vector2(-10, 0), Vector2.UnitX, float.PositiveInfinity, -1);
        Assert.Equal("Child", first.Object!.Name);
        Assert.Equal(new Vector2(-4, 0), first.Point, new ApproxVector(1e-3f));
        var none = s.Runtime.Physics.Raycast(new Vector2(0, 10), Vector2.Zero, 0, -1);
        Assert.False(none.HasCollider);
        Assert.Null(none.Object);
    }

    [Fact]
    public void Casts_see_moves_size_changes_and_removals_made_by_code_at_once()
    {
        var s = new PhysicsStage();
        var box = s.Box("Box", 0, 0);
        var physics = s.Runtime.Physics;
        bool Hit(float x, float y) => physics.Raycast(new Vector2(x, y), Vector2.Zero, 0, -1).HasCollider;

        Assert.True(Hit(0, 0));
        box.Transform.Position = new Vector3(2, 2, 0);
        Assert.False(Hit(0, 0));
        Assert.True(Hit(2, 2));

        box.Get<BoxCollider>()!.Size = new Vector2(4, 1);
        Assert.True(Hit(3.9f, 2));
        box.Transform.LocalScale = new Vector3(0.5f, 1, 1);
        Assert.False(Hit(3.9f, 2));
        Assert.True(Hit(2.9f, 2));

        s.Runtime.Remove(box);
        Assert.False(Hit(2, 2));                 // removing: already out, though gone only at the frame's end
        s.Host.Step();
        Assert.False(Hit(2, 2));

        var again = s.Box("Again", 0, 0);
        again.SetActive(false);
        Assert.False(Hit(0, 0));
        again.SetActive(true);
        Assert.True(Hit(0, 0));
    }
}

/// <summary>Compares vectors within a tolerance.</summary>
sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector2 v) => 0;
}
