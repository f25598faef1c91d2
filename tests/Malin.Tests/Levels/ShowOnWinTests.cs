/*
 * Wins a small level built in code and checks which objects ShowOnWin has switched on or off at
 * each moment. A wrong tap and a wait come first, to show that neither a tap nor time alone sets
 * it off; the right tap then starts the sequence.
 */
using Malin.Game;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>What a level shows once won: all at once, or one after another with a gap between them.</summary>
public sealed class ShowOnWinTests
{
    [Fact]
    public void Nothing_shows_before_the_win_and_with_a_gap_each_comes_after_the_one_before()
    {
        var s = new RuleStage();
        var right = s.Thing("Right", 1.5f, 1f, a => { a._canCheck = true; a._isRight = true; });
        var wrong = s.Thing("Wrong", -1.5f, -2f, a => a._canCheck = true);
        var shown = Enumerable.Range(1, 3).Select(i => s.Spot($"Shown{i}", 0, i)).ToList();
        var hidden = s.Spot("Hidden", 0, -1);
        foreach (var o in shown) o.SetActive(false);
        s.Rule<ShowOnWin>(r =>
        {
            r._show = [.. shown];
            r._hide = [hidden];
            r._apart = 0.1f;
        });
        s.Start();

        s.Play.Tap(wrong);
        s.Play.Wait(0.5f);
        Assert.All(shown, o => Assert.False(o.ActiveSelf));
        Assert.True(hidden.ActiveSelf);

        s.Play.Tap(right);
        s.Play.Frame();
        Assert.True(s.Game._checkComplete);
        Assert.Equal([true, false, false], shown.Select(o => o.ActiveSelf));
        Assert.False(hidden.ActiveSelf);
        // A wait of 0.12 s is longer than the gap of 0.1 s but shorter than two, so each wait
        // brings one more object: two shown after the first, three after the second.
        s.Play.Wait(0.12f);
        Assert.Equal([true, true, false], shown.Select(o => o.ActiveSelf));
        s.Play.Wait(0.12f);
        Assert.All(shown, o => Assert.True(o.ActiveSelf));
    }
}
