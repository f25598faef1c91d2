/*
 * Compares a scene that has been drawn for some frames and then changed with a fresh scene given
 * the same change before its first frame. Build makes the same four objects each time, Apply makes
 * one named change, and Sprites reduces a draw list to the values compared. WorldChanges, the
 * runtime's counter, must stand still while nothing changes and move when something does. A last
 * test draws into a list that other code has overwritten.
 */
using System.Numerics;
using Malin.Platform;

namespace Malin.Tests.Core;

/// <summary>
/// Sprites' draw items are kept from frame to frame: every change of what a sprite shows must still
/// reach the next frame's drawing, as a scene built with the change from the start draws it.
/// </summary>
public class KeptSpriteTests
{
    /// <summary>
    /// The two assets differ in name and width, so swapping the picture shows in the compared
    /// values.
    /// </summary>
    static readonly SpriteAsset Box = new("box", "box.svg", 2, 1);
    static readonly SpriteAsset Dot = new("dot", "dot.svg", 1, 1);

    sealed record Scene(HeadlessHost Host, SceneObject Parent, SceneObject Child, SceneObject Other, SceneObject Hidden);

    /// <summary>
    /// Has to give an identical scene on every call, because the test compares the drawings of two
    /// separate builds.
    /// </summary>
    static Scene Build()
    {
        var host = new HeadlessHost(new EmptyContent());
        var rt = host.Runtime;
        var parent = rt.CreateObject("Parent");
        parent.Add<Sprite>().Asset = Box;
        var child = rt.CreateObject("Child", parent);
        // Set off from the parent, so that turning the parent by 45 degrees also moves the child,
        // from (1, 0) to about (0.71, 0.71).
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Add<Sprite>().Asset = Dot;
        var other = rt.CreateObject("Other");
        other.Transform.LocalPosition = new Vector3(-3, 1, 0);
        var s = other.Add<Sprite>();
        s.Asset = Box;
        s.SortingOrder = 2;
        var hidden = rt.CreateObject("Hidden");
        hidden.Add<Sprite>().Asset = Dot;
        hidden.SetActive(false);
        return new Scene(host, parent, child, other, hidden);
    }

    /// <summary>
    /// Each name must match a case in Apply. An unmatched name would change nothing, and the theory
    /// would fail at its last check, which wants WorldChanges to have moved.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "move the parent", "turn the parent", "colour", "picture", "flip", "size", "disable", "switch the parent off",
        "switch the hidden on", "order", "remove", "put under the hidden", "add one",
    ];

    static void Apply(Scene s, string change)
    {
        var rt = s.Host.Runtime;
        switch (change)
        {
            case "move the parent": s.Parent.Transform.LocalPosition = new Vector3(0, 2, 0); break;
            case "turn the parent": s.Parent.Transform.LocalEulerAngles = new Vector3(0, 0, 45); break;
            case "colour": s.Child.Get<Sprite>()!.Color = new Rgba(0.1f, 0.2f, 0.3f, 0.4f); break;
            case "picture": s.Other.Get<Sprite>()!.Asset = Dot; break;
            case "flip": s.Child.Get<Sprite>()!.FlipX = true; break;
            case "size": s.Other.Get<Sprite>()!.Size = new Vector2(5, 5); break;
            case "disable": s.Parent.Get<Sprite>()!.Enabled = false; break;
            case "switch the parent off": s.Parent.SetActive(false); break;
            case "switch the hidden on": s.Hidden.SetActive(true); break;
            case "order": s.Parent.Get<Sprite>()!.SortingOrder = 5; break;
            case "remove": rt.RemoveNow(s.Parent); break;
            case "put under the hidden": s.Other.Transform.SetParent(s.Hidden.Transform); break;
            case "add one": rt.CreateObject("New").Add<Sprite>().Asset = Box; break;
        }
    }

    /// <summary>
    /// Keeps the items in list order, so a change of sorting order shows as a different sequence.
    /// Rotation is rounded to three decimals to absorb float noise.
    /// </summary>
    static (Vector2, Vector2, float, string?, Rgba)[] Sprites(DrawList list) =>
        list.Items.ToArray().Where(i => i.Kind == DrawKind.Sprite)
            .Select(i => (i.Center, i.Size, MathF.Round(i.Rotation, 3), i.Asset?.Name, i.Color)).ToArray();

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_still_frames_is_drawn_as_a_scene_built_with_it(string change)
    {
        var kept = Build();
        // Lets the scene settle, then shows that one more frame leaves the counter alone. Without
        // this, the NotEqual at the end would not prove that the change moved it.
        kept.Host.Steps(3);
        var stillChanges = kept.Host.Runtime.WorldChanges;
        kept.Host.Step();
        Assert.Equal(stillChanges, kept.Host.Runtime.WorldChanges);

        Apply(kept, change);
        kept.Host.Step();

        // This scene gets the change before it has drawn a frame, so it has no earlier drawing to
        // reuse.
        var fresh = Build();
        Apply(fresh, change);
        fresh.Host.Step();
        Assert.Equal(Sprites(fresh.Host.Drawing), Sprites(kept.Host.Drawing));
        Assert.NotEqual(stillChanges, kept.Host.Runtime.WorldChanges);
    }

    [Fact]
    public void A_sprite_set_again_as_it_was_leaves_the_drawing_unchanged()
    {
        var s = Build();
        s.Host.Steps(2);
        var still = s.Host.Runtime.WorldChanges;

        // Both assignments repeat the value already there: the parent was never moved from zero,
        // and the child's colour was never set.
        s.Child.Get<Sprite>()!.Color = Rgba.White;
        s.Parent.Transform.LocalPosition = Vector3.Zero;
        s.Host.Step();

        Assert.Equal(still, s.Host.Runtime.WorldChanges);
    }

    [Fact]
    public void A_list_written_over_by_someone_else_gets_all_its_sprites_again()
    {
        var s = Build();
        var list = new DrawList();
        s.Host.Runtime.Draw(list);
        var drawn = Sprites(list);

        // Leaves a foreign sprite at (99, 99) in a list the runtime has already filled. The second
        // draw must replace it and not assume that its own items are still there.
        list.Clear();
        ref var item = ref list.Add(DrawKind.Sprite);
        item.Center = new Vector2(99, 99);
        s.Host.Runtime.Draw(list);

        Assert.Equal(drawn, Sprites(list));
    }
}
