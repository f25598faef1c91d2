/*
 * Checks the Cigarette component, which lowers its sprite's alpha on each press and gives the win
 * on release. FadeLevel builds a stage with one lamp and records the verdicts raised after the
 * start, and the tests press on or beside the lamp. The last test runs the content check on small
 * templates instead of playing.
 */
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Content;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>The object that fades a fifth with every press and wins at a release once nearly gone.</summary>
public class FadeTests
{
    /// <summary>
    /// Counted holds the Counted flag of each verdict in the order raised, so a repeated win shows
    /// up as a further entry.
    /// </summary>
    sealed record Fade(RuleStage Stage, Cigarette Rule, Sprite Sprite, List<bool> Counted);

    static Fade FadeLevel()
    {
        var s = new RuleStage();
        var lamp = s.Play.Box("Light", 0, 0, parent: s.Level);
        var rule = lamp.Add<Cigarette>();
        s.Start();
        var counted = new List<bool>();
        s.Runtime.Events.Listen<Verdict>(v => counted.Add(v.Counted));
        return new Fade(s, rule, lamp.Get<Sprite>()!, counted);
    }

    // From fully opaque, in single precision: the fourth press leaves 0.20000003, not below 0.2.
    [Theory]
    [InlineData(1, 0.8f, false)]
    [InlineData(4, 0.20000003f, false)]
    [InlineData(5, 2.9802322E-08f, true)]
    public void Each_press_takes_a_fifth_off_and_the_release_once_below_a_fifth_wins(int presses, float alpha, bool wins)
    {
        // Alphas are compared exactly, so changing how the fifth is subtracted, even just its
        // rounding, can break these rows.
        var f = FadeLevel();
        for (var i = 0; i < presses; i++) f.Stage.Play.Tap(0, 0);

        Assert.Equal(alpha, f.Rule._valueA);
        Assert.Equal(alpha, f.Sprite.Color.A);
        Assert.Equal(wins, f.Stage.Game._checkComplete);
    }

    [Fact]
    public void The_win_comes_at_the_release_not_the_press_and_later_presses_fade_on_past_nothing()
    {
        // Four taps leave just over 0.2, so the fifth press crosses the limit and only its release
        // wins. The sixth tap takes alpha below zero and raises a second verdict, which is not
        // counted.
        var f = FadeLevel();
        for (var i = 0; i < 4; i++) f.Stage.Play.Tap(0, 0);
        f.Stage.Play.Press(0, 0);
        Assert.False(f.Stage.Game._checkComplete);
        f.Stage.Play.Release();
        Assert.True(f.Stage.Game._checkComplete);

        f.Stage.Play.Tap(0, 0);
        Assert.True(f.Rule._valueA < 0);
        Assert.Equal([true, false], f.Counted);
    }

    [Fact]
    public void Presses_elsewhere_fade_nothing()
    {
        // Six presses on the lamp would be more than enough to win.
        var f = FadeLevel();
        for (var i = 0; i < 6; i++) f.Stage.TapNothing();
        Assert.Equal(1f, f.Rule._valueA);
        Assert.False(f.Stage.Game._checkComplete);
    }

    [Theory]
    [InlineData("  object Light\n    Sprite\n      Size 1,1\n    BoxCollider\n    Cigarette", new string[0])]
    [InlineData("  object Light\n    Sprite\n      Size 1,1\n    Cigarette", new[] { "templates/fade.template:5: Light needs a sprite and a collider to be pressed and seen to fade" })]
    [InlineData("  object Light\n    BoxCollider\n    Cigarette", new[] { "templates/fade.template:4: Light needs a sprite and a collider to be pressed and seen to fade" })]
    public void A_fading_object_without_a_sprite_or_a_collider_is_refused(string light, string[] errors)
    {
        Assert.Equal(errors, ContentTestKit.Check([("templates/fade.template", "object Fade\n" + light)]));
    }
}
