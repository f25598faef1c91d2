/*
 * Plays small stages in which the right answer carries a motion component (ComeCloser, TurnWhenWon
 * or FloatUp) and checks that the motion waits for the win. The things are built and the
 * component's fields set before Start. Then a wrong tap or plain waiting must leave the answer as
 * it was, and a tap on it followed by a wait must bring it to its final place, scale or angle.
 */
using System.Numerics;
using Malin.Game;
using Malin.Tests.Answers;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>What the right answer shows once the level is won, and not before: it walks up close, turns round, or floats up.</summary>
public class WonMotionTests
{
    [Fact]
    public void It_stays_far_off_through_a_wrong_tap_and_walks_up_close_once_tapped_right()
    {
        var s = new RuleStage();
        var far = s.Thing("Far", 1.5f, 1f, a => { a._canCheck = true; a._isRight = true; });
        var near = far.Add<ComeCloser>();
        near._posNear = new Vector2(0.5f, -1f);
        near._scaleNear = 3;
        var wrong = s.Thing("Wrong", -1.5f, -2f, a => a._canCheck = true);
        s.Start();

        s.Play.Tap(wrong);
        // Longer than the 0.6 s that is enough for the whole walk below, so a walk begun by the
        // wrong tap would show here.
        s.Play.Wait(1);
        Assert.Equal(new Vector2(1.5f, 1f), PlayStage.XY(far));
        Assert.Equal(1, far.Transform.LocalScale.X, 3);

        s.Play.Tap(far);
        s.Play.Wait(0.6f);
        Assert.True(s.Game._checkComplete);
        Assert.Equal(0.5f, PlayStage.XY(far).X, 3);
        Assert.Equal(-1f, PlayStage.XY(far).Y, 3);
        Assert.Equal(3, far.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void It_lies_as_dealt_through_a_wrong_tap_and_turns_half_round_once_tapped_right()
    {
        var s = new RuleStage();
        var card = s.Thing("Card", 1.5f, 1f, a => { a._canCheck = true; a._isRight = true; });
        card.Add<TurnWhenWon>();
        var wrong = s.Thing("Wrong", -1.5f, -2f, a => a._canCheck = true);
        s.Start();

        s.Play.Tap(wrong);
        s.Play.Wait(1);
        Assert.Equal(0, card.Transform.LocalEulerAngles.Z, 3);

        s.Play.Tap(card);
        s.Play.Wait(0.6f);
        // Half a turn may read as 180 or −180, hence the absolute value.
        Assert.Equal(180, MathF.Abs(card.Transform.LocalEulerAngles.Z), 2);
        Assert.Equal(new Vector2(1.5f, 1f), PlayStage.XY(card));
    }

    [Theory]
    [InlineData(-2f, -1f)]
    [InlineData(1.5f, 1.8f)]
    [InlineData(2f, 2f)]
    public void It_floats_up_once_won_but_not_past_the_ceiling(float y, float top)
    {
        var s = new RuleStage();
        var balloon = s.Thing("Balloon", 1f, y, a => { a._canCheck = true; a._isRight = true; });
        var up = balloon.Add<FloatUp>();
        // With a rise of 1 under a ceiling of 1.8, a start at −2 ends at −1, and one at 1.5 stops
        // at 1.8 instead of 2.5. A start at 2, already above the ceiling, stays there and is not
        // pulled down.
        up._rise = 1;
        up._ceiling = 1.8f;
        up.time = 1;
        s.Start();
        s.Play.Wait(0.5f);
        Assert.Equal(y, PlayStage.XY(balloon).Y, 3);

        s.Play.Tap(balloon);
        s.Play.Wait(1.2f);

        Assert.Equal(1f, PlayStage.XY(balloon).X, 3);
        Assert.Equal(top, PlayStage.XY(balloon).Y, 3);
        Assert.Equal(0, balloon.Transform.LocalEulerAngles.Z, 2);
    }
}
