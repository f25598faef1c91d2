/*
 * Checks how placement follows the tree of transforms: what a new parent does to a child's local
 * and world values, how children follow a moved parent, and how paths depend on parents and
 * activity.
 */
using System.Numerics;
using Malin.Platform;

namespace Malin.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Turns are computed in floats, so positions are compared within a small distance instead of
    /// exactly.
    /// </summary>
    static void Near(Vector3 want, Vector3 got) => Assert.True(Vector3.Distance(want, got) < 1e-4f, $"want {want}, got {got}");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_or_resets_the_world_placement(bool keepWorld)
    {
        var rt = new HeadlessHost(new EmptyContent()).Runtime;
        var parent = rt.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = rt.CreateObject("Child");
        child.Transform.LocalPosition = new Vector3(1, 1, 0);

        child.Transform.SetParent(parent.Transform, keepWorld);

        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.DoesNotContain(child, rt.Roots);
        if (keepWorld)
        {
            // The local values are solved anew to hold the world place: (1,1) less 10 is (-9,1),
            // halved (-4.5,0.5), turned back 90° gives (0.5,4.5). The scale becomes 1 / 2 = 0.5.
            Near(new Vector3(1, 1, 0), child.Transform.Position);
            Near(new Vector3(0.5f, 0.5f, 1), child.Transform.LocalScale);
        }
        else
        {
            Near(new Vector3(1, 1, 0), child.Transform.LocalPosition);
            Near(new Vector3(8, 2, 0), child.Transform.Position); // (1,1) turned 90°, doubled, moved by 10
        }
    }

    [Fact]
    public void Moving_a_parent_moves_the_children_and_a_loop_is_refused()
    {
        var rt = new HeadlessHost(new EmptyContent()).Runtime;
        var a = rt.CreateObject("A");
        var b = rt.CreateObject("B", a);
        b.Transform.LocalPosition = new Vector3(0, 1, 0);
        Near(new Vector3(0, 1, 0), b.Transform.Position);
        a.Transform.Position = new Vector3(3, 0, 0);
        Near(new Vector3(3, 1, 0), b.Transform.Position);
        // b is already below a, so this would make a its own ancestor. The path checked next shows
        // that the tree is unchanged.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Equal("A/B", b.Path);
        Assert.Same(b, rt.Find("A/B"));
        a.SetActive(false);
        // An inactive parent hides its children from the lookup by path as well.
        Assert.Null(rt.Find("A/B"));
    }
}
