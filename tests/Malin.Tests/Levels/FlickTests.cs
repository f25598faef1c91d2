using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Answers;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>The hens, one of which hides the chick until she is shooed with a fast flick.</summary>
public class FlickTests
{
    sealed record Yard(RuleStage Stage, LevelScript_11 Rule, SceneObject[] Hens, SceneObject Chick);

    static Yard YardLevel(int right)
    {
        var s = new RuleStage();
        var hens = new[] { s.Play.Box("Hen", -2, 1), s.Play.Box("Hen", 0, 1), s.Play.Box("Hen", 2, 1) };
        foreach (var hen in hens) hen.Add<Nudge>();
        var chick = s.Thing("Chick", 0, 0, a => { a._canCheck = true; a._isRight = true; });
        var rule = s.Rule<LevelScript_11>(r => { r._chickens = [.. hens]; r._chick = chick; });
        s.Start();
        rule._idRight = right;
        return new Yard(s, rule, hens, chick);
    }

    /// <summary>Presses a hen and moves the finger up the screen by a step a frame for three frames.</summary>
    static void Flick(RuleStage s, SceneObject hen, float stepPx)
    {
        var at = s.Play.Screen(hen.Transform.Position.X, hen.Transform.Position.Y);
        s.Play.PressPx(at);
        for (var i = 1; i <= 3; i++) s.Play.MovePx(at + new Vector2(0, stepPx * i));
        s.Play.Release();
    }

    // Five screen sizes a second up the screen is 1920 × 5 / 60 = 160 px a frame.
    [Theory]
    [InlineData(150f, false)]
    [InlineData(170f, true)]
    public void Only_a_flick_faster_than_five_screens_a_second_shoos_the_hen_off_the_chick(float stepPx, bool out_)
    {
        var y = YardLevel(2);
        Flick(y.Stage, y.Hens[2], stepPx);
        Assert.Equal(out_, y.Chick.ActiveSelf);
        Assert.False(y.Stage.Game._checkComplete);
    }

    [Fact]
    public void The_chick_runs_to_the_other_side_a_tenth_of_the_way_a_frame_and_a_tap_on_it_wins()
    {
        var y = YardLevel(0);
        Flick(y.Stage, y.Hens[1], 300);
        Assert.False(y.Chick.ActiveSelf);

        Flick(y.Stage, y.Hens[0], 300);
        Assert.True(y.Chick.ActiveSelf);
        y.Stage.Play.Wait(2);
        Assert.Equal(new Vector2(2, -1), PlayStage.XY(y.Chick), new Vector2Near());

        // Further flicks change nothing.
        Flick(y.Stage, y.Hens[0], 300);
        y.Stage.Play.Frame();
        Assert.Equal(new Vector2(2, -1), PlayStage.XY(y.Chick), new Vector2Near());

        y.Stage.Play.Tap(y.Chick);
        Assert.True(y.Stage.Game._checkComplete);
    }

    [Theory]
    [InlineData(1, 300f, true)]     // an empty hen flicked
    [InlineData(1, 150f, false)]    // too slow: no flick at all
    [InlineData(0, 300f, false)]    // the chick's hen lets it out instead
    public void A_hen_flicked_with_nothing_under_her_shakes_her_head(int hen, float stepPx, bool shakes)
    {
        var y = YardLevel(0);
        Flick(y.Stage, y.Hens[hen], stepPx);
        Assert.Equal(shakes, y.Hens[hen].Get<Nudge>()!.IsShaking);
    }
}
