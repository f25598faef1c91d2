using System.Numerics;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Physics;

/// <summary>
/// A collider that nothing touched since the last step keeps its shape unsynced: every kind of
/// change after still frames must reach the shape, as in a scene built with the change from the start.
/// </summary>
public class KeptShapeTests
{
    [Theory]
    [InlineData("parent moved")]
    [InlineData("parent scaled")]
    [InlineData("parent turned")]
    [InlineData("offset moved")]
    [InlineData("collider disabled")]
    [InlineData("parent hidden")]
    [InlineData("parent given a body")]
    [InlineData("parent's body removed")]
    [InlineData("moved under another parent")]
    public void A_change_after_still_frames_reaches_the_shape(string change)
    {
        var kept = Stage();
        for (var i = 0; i < 3; i++) kept.Stage.Host.Step();
        var before = Hits(kept.Stage);
        Apply(kept, change);

        var fresh = Stage();
        Apply(fresh, change);
        for (var i = 0; i < 10; i++)
        {
            kept.Stage.Host.Step();
            fresh.Stage.Host.Step();
        }

        var after = Hits(kept.Stage);
        Assert.NotEqual(before, after);
        Assert.Equal(Hits(fresh.Stage), after);
    }

    sealed record Built(PhysicsStage Stage, SceneObject Parent, SceneObject Box, SceneObject Other);

    /// <summary>A box under a parent; the parent of the body cases carries a static body from the start.</summary>
    static Built Stage()
    {
        var s = new PhysicsStage();
        var parent = s.Object("Parent", 0, 0);
        var box = s.Box("Box", 0, 0, 1, 1, parent);
        var other = s.Object("Other", 2, 0);
        return new(s, parent, box, other);
    }

    static void Apply(Built b, string change)
    {
        switch (change)
        {
            case "parent moved": b.Parent.Transform.LocalPosition = new Vector3(1, 1, 0); break;
            case "parent scaled": b.Parent.Transform.LocalScale = new Vector3(3, 3, 1); break;
            case "parent turned": b.Parent.Transform.LocalEulerAngles = new Vector3(0, 0, 45); break;
            case "offset moved": b.Box.Get<BoxCollider>()!.Offset = new Vector2(1, 0); break;
            case "collider disabled": b.Box.Get<BoxCollider>()!.Enabled = false; break;
            case "parent hidden": b.Parent.SetActive(false); break;
            case "parent given a body": PhysicsStage.Body(b.Parent); break;
            case "parent's body removed":
                // The body falls for a while first; once it goes the box stays where it was left.
                var rb = PhysicsStage.Body(b.Parent);
                for (var i = 0; i < 5; i++) b.Stage.Host.Step();
                b.Stage.Runtime.Remove(rb);
                break;
            case "moved under another parent": b.Box.Transform.SetParent(b.Other.Transform, keepWorld: false); break;
            default: throw new ArgumentException(change);
        }
    }

    /// <summary>Which points of a grid around the origin a point cast hits.</summary>
    static string Hits(PhysicsStage s)
    {
        var hits = new System.Text.StringBuilder();
        for (var y = -3f; y <= 3f; y += 0.25f)
            for (var x = -3f; x <= 3f; x += 0.25f)
                hits.Append(s.Runtime.Physics.Raycast(new Vector2(x, y), Vector2.Zero, 0, -1).HasCollider ? '#' : '.');
        return hits.ToString();
    }
}
