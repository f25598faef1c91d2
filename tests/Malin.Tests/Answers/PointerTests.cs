/*
 * Covers the path from a press to a verdict in the game controller: which object is picked, when a
 * release counts as a tap, and what a verdict sets off. It also covers scaling by wheel or pinch
 * and the measured drag speed. Tests play input through PlayStage and read the controller's
 * _curentObject and _tempPosMouse, the effects on the panel or the object's scale. A few go past
 * the helpers, setting finger state on the host, calling EffectCheck directly or running a frame
 * of zero length. Timed checks rely on steps of 60 frames a second.
 */
using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Replay;
using Malin.Testing;
using Xunit;

namespace Malin.Tests.Answers;

public class PointerTests
{
    // Three boxes on one point, made (and so reported) in the order A, B, C;
    // each is "layer:order", or "-" for an object without a sprite.
    [Theory]
    [InlineData("0:0", "0:1", "0:0", "B")]      // greater order on one layer
    [InlineData("0:2", "0:1", "0:2", "A")]      // equal orders: the earlier hit stays
    [InlineData("1:9", "0:0", "1:5", "B")]      // the smaller layer number wins even when drawn under
    [InlineData("0:0", "-1:0", "-2:0", "C")]    // negative layers compare by value
    [InlineData("-", "0:5", "0:9", "A")]        // a first hit without a sprite is picked
    [InlineData("0:0", "-", "0:9", "A")]        // a hit without a sprite ends the search
    public void A_press_picks_the_topmost_by_sorting_layer_then_order(string a, string b, string c, string picked)
    {
        var stage = new PlayStage();
        foreach (var (name, look) in new[] { ("A", a), ("B", b), ("C", c) })
        {
            var o = stage.Box(name, 0, 0);
            // Only the sprite goes; the collider stays, so the object is still hit by the press
            // but has no layer or order to compare.
            if (look == "-") { stage.Runtime.Remove(o.Get<Sprite>()!); continue; }
            var parts = look.Split(':');
            o.Get<Sprite>()!.SortingLayer = int.Parse(parts[0]);
            o.Get<Sprite>()!.SortingOrder = int.Parse(parts[1]);
        }
        stage.Frame();

        // Inside all three boxes, so the pick depends on sorting alone and not on who was hit.
        stage.Press(0.1f, 0.1f);

        Assert.Equal(picked, stage.Game._curentObject?.Name);
    }

    [Fact]
    public void A_press_on_nothing_picks_none_and_leaves_the_last_press_point()
    {
        var stage = new PlayStage();
        stage.Box("A", 0, 0);
        stage.Tap(0, 0);
        // A press that hit something sets this point. The later press at (2, 3) hits nothing and
        // must leave it as it was.
        var accepted = stage.Game._tempPosMouse;

        stage.Press(2, 3);

        Assert.Null(stage.Game._curentObject);
        Assert.Equal(accepted, stage.Game._tempPosMouse);
    }

    [Fact]
    public void A_press_over_the_ui_picks_nothing_and_drags_nothing()
    {
        var stage = new PlayStage();
        var box = stage.Answer("Box", 0, 0, a => a._canDrag = true);
        // Placed 0.3 above the centre so that the accepted point differs from the later press at
        // (0, 0); otherwise an overwritten point would go unnoticed.
        stage.Tap(0, 0.3f);
        var accepted = stage.Game._tempPosMouse;
        var cover = stage.Runtime.CreateObject("Cover", stage.Canvas);
        // UI positions are in pixels, so the box's world point is converted to put the cover right
        // over it. The move that follows leaves the 100 pixel cover, which shows that a press
        // begun over the UI does not turn into a drag later.
        cover.Transform.Position = new Vector3(stage.Screen(0, 0), 0);
        cover.Add<UiImage>().Size = new Vector2(100, 100);

        stage.Press(0, 0);
        stage.Move(1, 1);

        Assert.Null(stage.Game._curentObject);
        Assert.Equal(Vector2.Zero, PlayStage.XY(box.Owner));
        Assert.Equal(accepted, stage.Game._tempPosMouse);
    }

    [Fact]
    public void With_two_fingers_down_the_press_picks_under_the_higher_finger()
    {
        var stage = new PlayStage();
        stage.Box("Left", -1.5f, 0);
        stage.Box("Right", 1.5f, 0);
        // Finger 1 is set directly in the input state while the press goes down on the left. The
        // pick must come from the finger with the higher index, not from the place of the press.
        stage.Host.Input.FingerDown[1] = true;
        stage.Host.Input.FingerPosition[1] = stage.Screen(1.5f, 0);

        stage.Press(-1.5f, 0);

        Assert.Equal("Right", stage.Game._curentObject?.Name);
    }

    /// <summary>
    /// The tap radius is 10 pixels, and a release at exactly 10 still counts. Beyond it there is no
    /// verdict, but the picked object is let go in both cases.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(10.5f, false)]
    public void A_release_near_the_press_point_is_a_tap_with_a_verdict(float pixels, bool verdict)
    {
        var stage = new PlayStage();
        stage.Answer("Elephant", 0, 0, a => { a._canCheck = true; a._isRight = true; });
        var at = stage.Screen(0, 0);

        stage.PressPx(at);
        stage.MovePx(at + new Vector2(0, pixels));
        stage.Release();

        Assert.Equal(verdict ? 1 : 0, stage.Effects("Right"));
        Assert.Null(stage.Game._curentObject);
    }

    [Fact]
    public void Each_press_leaves_a_touch_effect_where_it_landed()
    {
        var stage = new PlayStage();
        stage.Tap(1, 2);
        stage.Tap(-1, -2);

        var touches = stage.Runtime.Roots.Where(r => r.Name == "Touch" && r.IsAlive).Select(PlayStage.XY).ToList();
        Assert.Equal(2, touches.Count);
        Assert.True(Vector2.Distance(new Vector2(1, 2), touches[0]) < 1e-3f && Vector2.Distance(new Vector2(-1, -2), touches[1]) < 1e-3f);
    }

    [Fact]
    public void The_first_right_verdict_wins_and_the_completion_panel_follows_half_a_second_later()
    {
        var stage = new PlayStage();
        stage.Frame();

        // Four verdicts in one go: the first wrong one still shows, the first right one settles
        // the level, and the right and wrong ones after it add nothing.
        using (stage.Runtime.Enter())
        {
            stage.Game.EffectCheck(false, Vector2.Zero, true);
            stage.Game.EffectCheck(true, new Vector2(2, 2), true);
            stage.Game.EffectCheck(true, Vector2.Zero, true);
            stage.Game.EffectCheck(false, Vector2.Zero, true);
        }

        Assert.Equal(1, stage.Effects("Wrong"));
        Assert.Equal(1, stage.Effects("Right"));
        // Both effects sit at the panel's centre, even the right one that was given the point (2,
        // 2).
        Assert.All(stage.Panel.Transform.Children.Where(c => c.Owner.Name is "Right" or "Wrong"), c => Assert.Equal(Vector3.Zero, c.LocalPosition));
        stage.Wait(0.45f);
        Assert.False(stage.Completed);
        stage.Wait(0.05f);
        Assert.True(stage.Completed);
        // Well after the panel has opened, a further second must not bring a second right effect.
        stage.Wait(1);
        Assert.Equal(1, stage.Effects("Right"));
    }

    [Fact]
    public void Going_home_before_the_half_second_shows_no_completion_panel()
    {
        var stage = new PlayStage(TestGame.Of(new CodeContent().Scene("Menu", _ => [])));
        stage.Frame();
        using (stage.Runtime.Enter()) stage.Game.EffectCheck(true, Vector2.Zero, true);
        // Leaves 0.1 s of the half second to run when the player goes home.
        stage.Wait(0.4f);

        using (stage.Runtime.Enter()) stage.Game.Btn_BackHome();
        var shown = false;
        for (var i = 0; i < 60; i++)
        {
            stage.Frame();
            // Collects over 60 frames, so a panel that opened only briefly would be caught too.
            // That span is far longer than the 0.1 s still outstanding.
            shown |= stage.Completed;
        }

        Assert.False(shown);
        Assert.Equal("Menu", stage.Runtime.SceneName);
        // The pending completion must be dropped with the old scene, not just left without effect.
        Assert.Equal(0, stage.Runtime.Delayed.Count);
    }

    // Wheel with one pointer, pinch with two fingers: each path clamps to its own minimum.
    [Theory]
    [InlineData("wheel", 0.5f, 0.5f)]
    [InlineData("pinch", 0.5f, 1.0f)]
    [InlineData("pinch", 2.0f, 1.0f)]
    public void Shrinking_stops_at_the_wheel_minimum_or_at_one_for_a_pinch(string how, float minScale, float reached)
    {
        var stage = new PlayStage();
        var tree = stage.Answer("Tree", 0, 0, a => { a._canScale = true; a._minScale = minScale; a._maxScale = 3; });
        tree.Transform.LocalScale = new Vector3(2.5f);
        var at = stage.Screen(0, 0);
        stage.PressPx(at);
        if (how == "wheel")
            for (var i = 0; i < 5; i++) stage.Wheel(1);
        else
        {
            stage.Steps.Touch(1, FingerAction.Down, at + new Vector2(400, 0));
            // The fingers close from 400 pixels to 1, never quite meeting. At 100 pixels for each
            // unit of scale that would take almost 4 off the starting 2.5, so the pinch surely
            // reaches its stop at 1, whether _minScale lies below or above it.
            for (var d = 350; d >= 0; d -= 50) stage.Steps.Touch(1, FingerAction.Move, at + new Vector2(d + 1, 0));
        }

        Assert.Equal(reached, tree.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Spreading_two_fingers_by_a_hundred_pixels_grows_the_scale_by_one()
    {
        var stage = new PlayStage();
        var tree = stage.Answer("Tree", 0, 0, a => a._canScale = true);
        var at = stage.Screen(0, 0);
        stage.PressPx(at);
        stage.Steps.Touch(1, FingerAction.Down, at + new Vector2(100, 0));

        // The gap goes from 100 to 200 pixels, which adds 1 to the starting scale of 1.
        stage.Steps.Touch(1, FingerAction.Move, at + new Vector2(200, 0));

        Assert.Equal(2.0f, tree.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Drag_speed_is_in_screen_sizes_per_second_and_each_call_consumes_the_movement()
    {
        var stage = new PlayStage();
        var start = new Vector2(100, 100);
        stage.PressPx(start);
        Assert.Equal(0, stage.Game.GetSpeedMouseDrag());

        stage.MovePx(start + new Vector2(108, 0));
        // 108 pixels are a tenth of the 1080 pixel screen width, covered in one frame of 1/60 s,
        // which makes 6 screens a second. The second call returns 0 because the first used up the
        // movement.
        Assert.Equal(0.1f * 60, stage.Game.GetSpeedMouseDrag(), 3);
        Assert.Equal(0, stage.Game.GetSpeedMouseDrag());

        stage.Release();
        Assert.Equal(0, stage.Game.GetSpeedMouseDrag());
    }

    [Fact]
    public void A_frame_of_no_duration_gives_no_drag_speed()
    {
        var stage = new PlayStage();
        stage.PressPx(new Vector2(100, 100));
        stage.Host.Input.Pointer = new Vector2(600, 900);
        // Runs the frame directly to pass a duration of 0, which the step helpers do not offer.
        // The pointer has jumped by (500, 800) pixels, so dividing by the frame time would give
        // infinity instead of 0.
        stage.Runtime.Frame(stage.Host.Input, 0);

        Assert.Equal(0, stage.Game.GetSpeedMouseDrag());
    }
}
