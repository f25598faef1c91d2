/*
 * Plays the level in which holding an apple for a second makes a copy of it and shows a button,
 * and tapping that button drives the two apart to win. ApplesLevel builds and starts the stage,
 * and Hold presses for an exact number of frames, since the rule is tested close to its time
 * limit. The tests then read the rule's own state, the objects' places and the verdict.
 */
using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Answers;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>The apple that doubles when held for a second, and the button that parts the two.</summary>
public class HoldTests
{
    sealed record Apples(RuleStage Stage, LevelScript_74 Rule, SceneObject Apple, SceneObject Button);

    static Apples ApplesLevel()
    {
        var s = new RuleStage();
        var apple = s.Play.Box("Apple", 0, -1, parent: s.Level);
        var button = s.Play.Box("Split", 0, 2, parent: s.Level);
        // The button starts hidden because its appearance is the sign that the hold has counted.
        button.SetActive(false);
        var rule = s.Rule<LevelScript_74>(r => { r._objectDone = apple; r._buttonShow = button; });
        s.Start();
        return new Apples(s, rule, apple, button);
    }

    /// <summary>
    /// Press already runs one frame, so only frames - 1 are stepped before the release.
    /// </summary>
    static void Hold(RuleStage s, SceneObject o, int frames)
    {
        s.Play.Press(o.Transform.Position.X, o.Transform.Position.Y);
        s.Play.Host.Steps(frames - 1);
        s.Play.Release();
    }

    // Held frames of 1/60 s, the press frame included: one second is 60 of them.
    [Theory]
    [InlineData(54, false)]
    [InlineData(59, false)]
    [InlineData(61, true)]
    [InlineData(66, true)]
    public void A_hold_of_a_full_second_doubles_the_apple_and_shows_the_button(int frames, bool doubles)
    {
        var a = ApplesLevel();
        Hold(a.Stage, a.Apple, frames);

        Assert.Equal(doubles, a.Button.ActiveSelf);
        Assert.Equal(doubles, a.Rule._objectCopy.Alive());
        Assert.False(a.Stage.Game._checkComplete);
    }

    [Fact]
    public void Holds_just_short_of_a_second_never_add_up()
    {
        var a = ApplesLevel();
        // Four holds of 54 frames make 3.6 s in all, well past a second, but each release sets the
        // time back to zero.
        for (var i = 0; i < 4; i++) Hold(a.Stage, a.Apple, 54);
        Assert.False(a.Rule._checkDone);
        Assert.Equal(0f, a.Rule._time);
    }

    [Fact]
    public void A_tap_on_the_button_parts_the_two_a_unit_each_way_and_they_keep_going_after_the_release()
    {
        var a = ApplesLevel();
        Hold(a.Stage, a.Apple, 66);
        var copy = a.Rule._objectCopy!;
        Assert.Same(a.Stage.Level.Transform, copy.Transform.Parent);
        // The copy is made exactly on top of the apple, so any later distance between them comes
        // from the parting.
        Assert.Equal(PlayStage.XY(a.Apple), PlayStage.XY(copy), new Vector2Near());

        a.Stage.Play.Tap(a.Button);
        // The tap has ended by now, so the movement during these three seconds needs no finger
        // down.
        a.Stage.Play.Wait(3);

        Assert.True(a.Stage.Game._checkComplete);
        Assert.True(PlayStage.XY(a.Apple).X > 0.9f);
        Assert.True(PlayStage.XY(copy).X < -0.9f);
        Assert.True(LevelRules.Distance(a.Apple, copy) >= LevelScript_74.Apart);
    }

    [Fact]
    public void Once_doubled_a_press_elsewhere_parts_nothing()
    {
        var a = ApplesLevel();
        Hold(a.Stage, a.Apple, 66);
        a.Stage.TapNothing();
        a.Stage.Play.Wait(2);
        Assert.Equal(PlayStage.XY(a.Apple), PlayStage.XY(a.Rule._objectCopy!), new Vector2Near());
        Assert.False(a.Stage.Game._checkComplete);
    }

    [Fact]
    public void A_held_apple_swells_settles_back_once_let_go_and_its_copy_lies_at_rest_size()
    {
        var a = ApplesLevel();
        a.Apple.Add<PressSwell>();
        a.Stage.Play.Press(0, -1);
        a.Stage.Play.Wait(0.5f);
        Assert.Equal(1.06f, a.Apple.Transform.LocalScale.X, 0.01f);
        a.Stage.Play.Release();
        a.Stage.Play.Wait(0.2f);
        // No tolerance here: the swell must have ended at exactly the rest size, not merely near
        // it.
        Assert.Equal(1f, a.Apple.Transform.LocalScale.X);

        Hold(a.Stage, a.Apple, 66);
        a.Stage.Play.Frame();
        // The apple is swollen when the copy is made. The tolerance of 0.02 would catch a copy
        // that had kept the held size of 1.06.
        Assert.Equal(1f, a.Rule._objectCopy!.Transform.LocalScale.X, 0.02f);
    }
}
