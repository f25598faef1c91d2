/*
 * Plays pointer input on answer objects and checks where they end up, how large they are and which
 * verdict they get. Each test builds its own PlayStage, adds answers whose flags are set in a
 * callback, then presses, moves and releases in world units, which the stage turns into screen
 * pixels. Results are read back from the object's transform, from the number of Right and Wrong
 * marker effects on the play panel, and from the controller's _checkComplete flag. Points that
 * went through the pixel conversion are compared with Vector2Near; points an answer must return to
 * are compared exactly.
 */
using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Answers;

public class AnswerManagersTests
{
    /// <summary>
    /// The rows pin the limits at 2.5 to either side, 4.0 up and 5.0 down, each axis clamped by
    /// itself: (-4, 4.5) ends at (-2.5, 4.0). The last row turns the limit off, and 3.0 stays 3.0.
    /// </summary>
    [Theory]
    [InlineData(true, 3.0f, 0f, 2.5f, 0f)]
    [InlineData(true, 0f, -6.0f, 0f, -5.0f)]
    [InlineData(true, 0f, 5.0f, 0f, 4.0f)]
    [InlineData(true, -4f, 4.5f, -2.5f, 4.0f)]
    [InlineData(false, 3.0f, 0f, 3.0f, 0f)]
    public void A_dragged_answer_follows_the_pointer_inside_the_play_area(bool limit, float toX, float toY, float atX, float atY)
    {
        var stage = new PlayStage();
        var mat = stage.Answer("Mat", 0, 0, a => { a._canDrag = true; a._limitDrag = limit; });

        // The press lands 0.2 off the centre and the end point carries the same 0.2, so the answer
        // has to keep its grab offset: unlimited, a pointer at 3.2 leaves it at 3.0.
        stage.Drag(new Vector2(0.2f, 0.2f), new Vector2(toX + 0.2f, toY + 0.2f));

        Assert.Equal(new Vector2(atX, atY), PlayStage.XY(mat.Owner), new Vector2Near());
    }

    [Fact]
    public void Answers_of_one_name_move_together_to_the_same_point()
    {
        var stage = new PlayStage();
        var one = stage.Answer("Fish", -1, 0, a => a._canDrag = true);
        var two = stage.Answer("Fish", 1, 2, a => a._canDrag = true);

        // Only the first answer is under the press. The second starts at (1, 2) and would end at
        // (2, 0) if it merely shared the movement, so the equal end points show that both are set
        // to one place.
        stage.Drag(new Vector2(-1, 0), new Vector2(0, -2));

        Assert.Equal(new Vector2(0, -2), PlayStage.XY(one.Owner), new Vector2Near());
        Assert.Equal(PlayStage.XY(one.Owner), PlayStage.XY(two.Owner), new Vector2Near());
    }

    [Fact]
    public void A_spring_back_answer_dropped_anywhere_shows_wrong_and_returns_and_the_level_goes_on()
    {
        var stage = new PlayStage();
        var glass = stage.Answer("Glass", 1, 1, a => { a._canDrag = true; a._isSavePos = true; });
        stage.Frame();

        stage.Drag(new Vector2(1, 1), new Vector2(-1, -2));

        // Compared without a tolerance, because the return has to restore the exact starting
        // point. The answer has no _canCheck here, yet the drop still shows the wrong effect.
        Assert.Equal(new Vector2(1, 1), PlayStage.XY(glass.Owner));
        Assert.Equal(1, stage.Effects("Wrong"));
        Assert.False(stage.Game._checkComplete);
    }

    [Fact]
    public void A_right_spring_back_answer_tapped_completes_the_level_and_still_jumps_back()
    {
        var stage = new PlayStage();
        var glass = stage.Answer("Glass", 1, 1, a => { a._canDrag = true; a._isSavePos = true; a._canCheck = true; a._isRight = true; });
        stage.Frame();

        stage.Press(1, 1);
        // A move of 0.02 units is short enough for the release to count as a tap, so the answer is
        // judged right instead of being treated as a wrong drop.
        stage.Move(1.02f, 1);
        stage.Release();

        Assert.Equal(new Vector2(1, 1), PlayStage.XY(glass.Owner));
        Assert.Equal(1, stage.Effects("Right"));
        Assert.Equal(0, stage.Effects("Wrong"));
        Assert.True(stage.Game._checkComplete);
    }

    // Released short of 2.0 units it glides 10 % of the way per frame; at 2.0 it stays.
    [Theory]
    [InlineData(1.99f, true)]
    [InlineData(2.0f, false)]
    public void A_release_near_the_target_glides_onto_it(float distance, bool glides)
    {
        var stage = new PlayStage();
        var lid = stage.Answer("Lid", 0, 0, a => { a._canDrag = true; a._limitDrag = false; a._isDragToTarget = true; a._posTarget = new Vector2(0, 3); });

        stage.Press(0, 0);
        stage.Move(0, 1);
        stage.Move(0, 3 - distance);
        lid.Transform.Position = new Vector3(0, 3 - distance, 0);   // exactly on the boundary, free of pixel rounding
        // Taken before the release, so that the case at 2.0 can be compared exactly with where the
        // answer was let go.
        var released = PlayStage.XY(lid.Owner);
        stage.Release();
        // One second is 60 frames. Starting 1.99 away and closing 10 % per frame leaves 1.99 ×
        // 0.9^60, about 0.004 units, which rounds to the target at two decimals.
        stage.Wait(1);

        Assert.Equal(3 - distance, released.Y, 3);
        if (glides) Assert.Equal(3f, PlayStage.XY(lid.Owner).Y, 2);
        else Assert.Equal(released, PlayStage.XY(lid.Owner));
    }

    [Fact]
    public void With_drag_stopped_answers_stay_but_taps_still_judge()
    {
        var stage = new PlayStage();
        var key = stage.Answer("Key", 0, 0, a => { a._canDrag = true; a._canCheck = true; a._isRight = true; });
        stage.Frame();
        stage.Game._stopDrag = true;

        // The release is too far from the press to be a tap, so no verdict comes either. The tap
        // below then finds the answer still at its old place.
        stage.Drag(new Vector2(0, 0), new Vector2(1, 1));
        Assert.Equal(Vector2.Zero, PlayStage.XY(key.Owner));
        Assert.Equal(0, stage.Effects("Right"));

        stage.Tap(0, 0);
        Assert.Equal(1, stage.Effects("Right"));
    }

    [Fact]
    public void A_scaling_answer_that_cannot_drag_stays_in_place_and_scales_within_its_bounds()
    {
        var stage = new PlayStage();
        var tree = stage.Answer("Tree", 0, 0, a => a._canScale = true);

        stage.Press(0, 0);
        stage.Move(1, 1);
        // A negative wheel value grows the answer and a positive one shrinks it. The test sets
        // neither bound, so the 3 and 1 reached here are the component's defaults.
        for (var i = 0; i < 5; i++) stage.Wheel(-1);
        Assert.Equal(3f, tree.Transform.LocalScale.X);
        for (var i = 0; i < 5; i++) stage.Wheel(1);

        Assert.Equal(1f, tree.Transform.LocalScale.X);
        Assert.Equal(Vector2.Zero, PlayStage.XY(tree.Owner));
    }

    /// <summary>
    /// Three notches of 0.1 add 0.3 times the gain to the starting 0.2: gain 1 gives 0.5 and gain
    /// 2.5 gives 0.95, both below the maximum of 1, so no clamp hides the gain.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2.5f, 0.95f)]
    public void A_wheel_notch_grows_it_by_its_gain(float gain, float after)
    {
        var stage = new PlayStage();
        var speck = stage.Answer("Speck", 0, 0, a => (a._canScale, a._minScale, a._maxScale, a._wheelGain) = (true, 0.2f, 1f, gain));
        speck.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);

        stage.Press(0, 0);
        for (var i = 0; i < 3; i++) stage.Wheel(-0.1f);

        Assert.Equal(after, speck.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_removed_current_object_counts_as_none()
    {
        var stage = new PlayStage();
        var first = stage.Answer("Cake", 0, 0, a => a._canDrag = true);
        stage.Press(0, 0);
        stage.Runtime.Remove(first.Owner);
        stage.Frame();
        // It shares the removed answer's name. Answers of one name move together, so a stale pick
        // would pull this one along while the pointer is still held.
        var second = stage.Answer("Cake", 1, 1, a => a._canDrag = true);
        stage.Frame();

        stage.Move(-1, -1);
        stage.Move(-2, -2);

        Assert.Equal(new Vector2(1, 1), PlayStage.XY(second.Owner));
    }
}

/// <summary>Points equal within a thousandth of a unit.</summary>
sealed class Vector2Near : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
    /// <summary>
    /// Points within the tolerance must share a hash code, and no hash of the coordinates can
    /// promise that, so all points get the same one.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
