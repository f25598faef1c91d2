using Malin.Game;
using Malin.Platform;
using Malin.Tests.Answers;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>Yellow N times, then blue M times, never while the blue one shows yellow.</summary>
public class ColourCountTests
{
    sealed record Count(RuleStage Stage, SceneObject One, SceneObject Two, LevelScript_53 Rule)
    {
        public UiText LabelOne => Stage.Play.Ui._arrTextShowCountNum[1];
        public Rgba ColourTwo => Two.Get<Sprite>()!.Color;
    }

    static Count Level(int one = 2, int two = 4)
    {
        var s = new RuleStage();
        var a = s.Play.Box("Yellow", -1, 0, parent: s.Level);
        var b = s.Play.Box("Blue", 1.5f, 0, parent: s.Level);
        var r = s.Rule<LevelScript_53>(r => { r._image_One = a; r._image_Two = b; r._numOne = one; r._numTwo = two; });
        s.Start();
        return new Count(s, a, b, r);
    }

    /// <summary>Plays taps: 1 on picture One, 2 on picture Two, 0 on nothing, w a wait of 1 s.</summary>
    static void Play(Count c, string taps)
    {
        foreach (var t in taps)
        {
            if (t == '1') c.Stage.Play.Tap(c.One);
            else if (t == '2') c.Stage.Play.Tap(c.Two);
            else if (t == '0') c.Stage.TapNothing();
            else c.Stage.Play.Wait(1);
        }
    }

    [Theory]
    [InlineData(2, 4, "1122w22", true, false)]
    [InlineData(2, 4, "112222", false, true)]      // the third tap on Two lands while it is yellow
    [InlineData(2, 4, "111", false, true)]         // a tap too many on One
    [InlineData(2, 4, "12", false, true)]          // Two before One is done
    [InlineData(2, 4, "1100220w22", true, false)]  // taps on nothing count for nothing
    [InlineData(0, 3, "2w22", true, false)]        // no taps on One: Two at once
    [InlineData(1, 1, "12", true, false)]          // one tap on Two wins before any warning
    public void Counts_decide_the_verdict(int one, int two, string taps, bool won, bool wrong)
    {
        var c = Level(one, two);
        Play(c, taps);
        Assert.Equal((won, wrong), (c.Stage.Game._checkComplete, c.Stage.Game._checkFalse));
    }

    [Fact]
    public void Two_shows_yellow_for_a_second_when_two_taps_are_left()
    {
        var c = Level();
        Assert.Equal(LevelScript_53.Yellow, c.One.Get<Sprite>()!.Color);
        Assert.Equal(LevelScript_53.Blue, c.ColourTwo);
        Play(c, "1122");
        Assert.Equal(LevelScript_53.Yellow, c.ColourTwo);
        c.Stage.Play.Wait(0.9f);
        Assert.Equal(LevelScript_53.Yellow, c.ColourTwo);
        c.Stage.Play.Wait(0.2f);
        Assert.Equal(LevelScript_53.Blue, c.ColourTwo);
    }

    [Fact]
    public void A_wrong_tap_empties_the_labels_and_starts_every_count_again()
    {
        var c = Level();
        Play(c, "11");
        Assert.True(c.LabelOne.Owner.ActiveSelf);
        Assert.Equal("2", c.LabelOne.Text);
        Play(c, "2");
        Assert.Equal("1", c.Rule._txt_2!.Text);
        Play(c, "2");
        Play(c, "2");

        Assert.True(c.Stage.Game._checkFalse);
        Assert.Equal(("", ""), (c.LabelOne.Text, c.Rule._txt_2.Text));
        Assert.Equal((2, 4, 0, 0), (c.Rule._numOne, c.Rule._numTwo, c.Rule._count_1, c.Rule._count_2));
        // The labels stay shown, and the count starts again from the first picture.
        Assert.True(c.LabelOne.Owner.ActiveSelf);
        c.Stage.Play.Wait(1);
        Play(c, "1122w22");
        Assert.True(c.Stage.Game._checkComplete);
    }

    [Fact]
    public void Two_s_label_is_a_copy_of_One_s_on_the_play_panel_and_goes_half_a_second_after_the_win()
    {
        var c = Level(1, 1);
        Play(c, "12");
        var label = c.Rule._txt_2!;
        Assert.NotSame(c.LabelOne, label);
        Assert.Same(c.Stage.Play.Panel.Transform, label.Transform.Parent);
        var at = c.Stage.Play.Screen(0.5f, 0);
        Assert.Equal((at.X, at.Y), (label.Transform.Position.X, label.Transform.Position.Y));
        c.Stage.Play.Wait(0.6f);
        Assert.False(label.Owner.IsAlive);
    }
}
