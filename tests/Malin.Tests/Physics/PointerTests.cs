/*
 * Checks which object hears a press and its release. Each test moves the pointer through
 * PhysicsStage.Pointer, which plays a frame per call, and reads what the EventLog behaviours wrote
 * down. The target is chosen once, at the press, and the release goes to that same object wherever
 * the pointer then is. Where colliders overlap, the sprites' layer rank decides, then their order,
 * then which came later.
 */
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Physics;

public sealed class PointerTests
{
    [Fact]
    public void A_press_and_its_release_reach_the_pressed_object_wherever_the_pointer_goes()
    {
        var s = new PhysicsStage();
        var log = s.Box("Button", 0, 0).Add<EventLog>();
        // Spans x from 1.5 to 2.5, clear of the button, so the pointer at 2 is over this box
        // alone.
        var other = s.Box("Other", 2, 0).Add<EventLog>();

        s.Pointer(0.2f, 0.2f, down: true);
        Assert.Equal(["Button: press"], log.Heard);
        Assert.Same(log.Owner, s.Runtime.Physics.PressedObject);
        s.Pointer(2, 0, down: true);                  // held, moved onto another collider
        s.Pointer(2, 0, down: false);

        Assert.Equal(["Button: press", "Button: release"], log.Heard);
        Assert.Empty(other.Heard);
        Assert.Null(s.Runtime.Physics.PressedObject);
    }

    [Fact]
    public void A_press_on_nothing_and_its_release_tell_no_one()
    {
        var s = new PhysicsStage();
        var log = s.Box("Button", 0, 0).Add<EventLog>();
        s.Pointer(2, 2, down: true);
        // Lets go right over the button, which still hears nothing: a release needs a press that
        // picked the object.
        s.Pointer(0, 0, down: false);
        Assert.Empty(log.Heard);
    }

    [Fact]
    public void A_pressed_object_removed_before_the_release_hears_nothing_more()
    {
        var s = new PhysicsStage();
        var button = s.Box("Button", 0, 0);
        var log = button.Add<EventLog>();
        s.Pointer(0, 0, down: true);
        s.Runtime.Remove(button);
        // Plays a frame with the pointer still down, so the removal is complete before the release
        // comes.
        s.Host.Step();
        s.Pointer(0, 0, down: false);
        Assert.Equal(["Button: press"], log.Heard);
        Assert.DoesNotContain(s.Runtime.Log.Lines, l => l.Level == LogLevel.Error);
    }

    // Two overlapping colliders, A created first; which one a press picks.
    [Theory]
    [InlineData(0, 0, 0, 1, false, "B")]        // higher order on the same layer
    [InlineData(0, 5, 0, 1, false, "A")]
    [InlineData(1, 0, 0, 9, false, "A")]        // a higher layer draws over any order
    [InlineData(1, 0, 0, 9, true, "B")]         // ... unless the layer ranks say otherwise
    [InlineData(0, 3, 0, 3, false, "B")]        // all equal: the later sprite draws on top
    public void Among_overlapping_colliders_the_press_goes_to_the_sprite_drawn_on_top(
        int layerA, int orderA, int layerB, int orderB, bool swapRanks, string expected)
    {
        var s = new PhysicsStage();
        // Gives layer 1 rank 0 and layer 0 rank 1, so layer 0 now draws above layer 1. With A on
        // layer 1 and B on layer 0, the press moves from A to B.
        if (swapRanks) { s.Runtime.SetSortingLayerRank(1, 0); s.Runtime.SetSortingLayerRank(0, 1); }
        var a = s.Box("A", 0, 0, 2, 2);
        var b = s.Box("B", 0, 0);
        PhysicsStage.Sprite(a, layerA, orderA);
        PhysicsStage.Sprite(b, layerB, orderB);
        // One list for both objects, so a single comparison shows that the winner heard the press
        // and the other did not.
        var heard = new List<string>();
        a.Add<EventLog>().Heard = heard;
        b.Add<EventLog>().Heard = heard;

        s.Pointer(0, 0, down: true);

        Assert.Equal([$"{expected}: press"], heard);
    }

    [Fact]
    public void Without_sprites_the_latest_collider_wins_and_a_sprite_beats_none()
    {
        var s = new PhysicsStage();
        var heard = new List<string>();
        foreach (var name in new[] { "First", "Second" }) s.Box(name, 0, 0).Add<EventLog>().Heard = heard;
        // Created before Bare on the same spot: by creation order alone Bare would win, so the
        // press landing here is due to the sprite.
        var painted = s.Box("Painted", 3, 0);
        PhysicsStage.Sprite(painted, 0, 0);
        painted.Add<EventLog>().Heard = heard;
        s.Box("Bare", 3, 0).Add<EventLog>().Heard = heard;

        s.Pointer(0, 0, down: true);
        s.Pointer(0, 0, down: false);
        s.Pointer(3, 0, down: true);

        Assert.Equal(["Second: press", "Second: release", "Painted: press"], heard);
    }
}
