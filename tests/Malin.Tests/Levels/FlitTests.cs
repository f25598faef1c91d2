using System.Numerics;
using Malin.Game;
using Malin.Tests.Answers;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>The target of level 70's game: it drifts between its spots and darts off when touched.</summary>
public class FlitTests
{
    static (RuleStage Stage, Flit Flit) Ghost()
    {
        var s = new RuleStage();
        var ghost = s.Play.Box("Ghost", 0, 0, parent: s.Level);
        var flit = ghost.Add<Flit>();
        flit._spots = [new(0, 0), new(2.5f, 0)];
        flit._bob = 0;
        s.Start();
        return (s, flit);
    }

    static float Moved(RuleStage s, Flit f, float seconds)
    {
        var from = PlayStage.XY(f.Owner);
        s.Play.Wait(seconds);
        return Vector2.Distance(from, PlayStage.XY(f.Owner));
    }

    [Fact]
    public void It_drifts_on_from_spot_to_spot_and_a_touch_sends_it_darting_off_then_drifting_quicker()
    {
        var (s, f) = Ghost();
        Assert.Equal(0.7f * 0.5f, Moved(s, f, 0.5f), 0.02f);
        Assert.Equal(1, f._spot);

        // Back over the 0.37 it came in under a tenth of a second, where drifting would take half a second.
        s.Play.Tap(f.Owner);
        Assert.Equal(0, f._spot);
        Assert.True(f._darting);
        s.Play.Wait(0.1f);
        Assert.False(f._darting);
        Assert.Equal(1, f._spot);
        Assert.Equal(1.0f * 0.5f, Moved(s, f, 0.5f), 0.02f);
    }

    [Fact]
    public void Once_the_level_is_won_it_stays_where_it_is_and_touches_move_it_no_more()
    {
        var (s, f) = Ghost();
        s.Game._checkComplete = true;
        Assert.Equal(0f, Moved(s, f, 0.5f));
        s.Play.Tap(f.Owner);
        Assert.Equal(0, f._touches);
    }
}
