/*
 * Checks level rules that judge where an object lies relative to a target when the pointer is
 * released. Each test builds a RuleStage, places spots and things, attaches one LevelScript with
 * its fields set, and calls Start before any input. Drags, taps or a release on nothing then
 * trigger the rule. Waits give the movement after a drop time to finish before the verdict and
 * positions are read.
 */
using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Answers;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>The drop-on-a-target rules, driven by the pointer.</summary>
public class DropTests
{
    /// <summary>
    /// The resting point is the target moved by (-2, 1): from (1.4, -2.9) to (-0.6, -1.9), with 0.5
    /// of tolerance. The Can is dragged after the drop and must still be at its start, which proves
    /// that the stop covers other objects too.
    /// </summary>
    [Fact]
    public void The_chick_dropped_on_the_trampoline_stops_every_drag_and_rests_left_of_and_above_it()
    {
        var s = new RuleStage();
        var target = s.Spot("Trampoline", 1.4f, -2.9f);
        var chick = s.Thing("Chick", 1.6f, 0.9f, a => { a._canDrag = true; a._isSavePos = true; });
        var other = s.Thing("Can", -2, 2, a => a._canDrag = true);
        s.Rule<LevelScript_16>(r => { r._target = target; r._objectRight = chick; });
        s.Start();

        s.Play.Drag(PlayStage.XY(chick), PlayStage.XY(target));
        Assert.True(s.Game._stopDrag);
        Assert.False(s.Game._checkFalse);
        s.Play.Drag(new Vector2(-2, 2), new Vector2(0, 0));
        s.Play.Wait(3);

        Assert.True(s.Game._checkComplete);
        Assert.Equal(new Vector2(-2, 2), PlayStage.XY(other));
        Assert.True(Vector2.Distance(PlayStage.XY(chick), new Vector2(-0.6f, -1.9f)) <= 0.5f);
    }

    /// <summary>
    /// The tapped twin is far from the target, at (-2, 3), while the chick lies 0.5 from it. The
    /// rule therefore matches the released object by name but measures from _objectRight.
    /// </summary>
    [Fact]
    public void Another_object_of_the_same_name_dropped_counts_as_the_right_one_measured_from_the_right_one()
    {
        var s = new RuleStage();
        var target = s.Spot("Trampoline", 0, 0);
        var chick = s.Thing("Chick", 0.5f, 0, a => { a._canDrag = false; a._isSavePos = true; });
        var twin = s.Thing("Chick", -2, 3);
        var r = s.Rule<LevelScript_16>(r => { r._target = target; r._objectRight = chick; });
        s.Start();

        s.Play.Tap(twin);

        Assert.True(r._checkDone);
    }

    /// <summary>
    /// The cloud starts about 0.36 from the target and is never touched. The release clears its
    /// _isSavePos at once, and it then glides onto the target's exact position without stopping
    /// drags.
    /// </summary>
    [Fact]
    public void A_release_anywhere_with_the_object_already_in_reach_completes_the_glide_level()
    {
        var s = new RuleStage();
        var target = s.Spot("Target", 1, 0);
        var cloud = s.Thing("Cloud", 1.3f, 0.2f, a => { a._canDrag = true; a._isSavePos = true; });
        var r = s.Rule<LevelScript_17>(r => { r._target = target; r._objectRight = cloud; });
        s.Start();

        s.TapNothing();
        Assert.False(cloud.Get<AnswerManagers>()!._isSavePos);
        s.Play.Wait(2);

        Assert.True(s.Game._checkComplete);
        Assert.Equal(new Vector2(1, 0), PlayStage.XY(cloud), new Vector2Near());
        Assert.False(s.Game._stopDrag);
    }

    /// <summary>
    /// The fish lies at (0.2, 0.2) and the bowl at (0, 0). The cat blocks the drop when it is
    /// nearer than 1 to either: (-0.3, -0.9) is 0.95 from the bowl and is refused, while a distance
    /// of exactly 1 is accepted.
    /// </summary>
    public static TheoryData<string, float, float, bool> Crowds => new()
    {
        { "nobody near", 2.5f, 2.5f, true },
        { "the cat near the bowl only", -0.3f, -0.9f, false },
        { "the cat 1 from the bowl", -1.0f, 0f, true },
        { "the cat near the fish only", 0.5f, 1.1f, false },
        { "the cat 1 from the fish, 1.2 from the bowl", 0.2f, 1.2f, true },
    };

    [Theory, MemberData(nameof(Crowds))]
    public void A_drop_is_refused_while_another_answer_crowds_the_target_or_the_object(string _, float catX, float catY, bool accepted)
    {
        var s = new RuleStage();
        var bowl = s.Spot("Bowl", 0, 0);
        var fish = s.Thing("Fish", 0.2f, 0.2f, a => a._canDrag = true);
        var cat = s.Thing("Cat", catX, catY, a => a._canDrag = true);
        var r = s.Rule<LevelScript_24>(r => { r._target = bowl; r._objectRight = fish; r._listAnswer = [cat]; });
        s.Start();

        s.TapNothing();

        Assert.Equal(accepted, r._isDone);
    }

    [Fact]
    public void Moving_the_crowding_answer_away_and_releasing_again_lets_the_drop_count()
    {
        var s = new RuleStage();
        var bowl = s.Spot("Bowl", 0, 0);
        var fish = s.Thing("Fish", 0.2f, 0.2f, a => a._canDrag = true);
        var cat = s.Thing("Cat", 0.6f, -0.6f, a => a._canDrag = true);
        var r = s.Rule<LevelScript_24>(r => { r._target = bowl; r._objectRight = fish; r._listAnswer = [cat]; });
        s.Start();
        s.TapNothing();
        Assert.False(r._isDone);

        // The cat starts about 0.85 from the bowl and 0.89 from the fish, so it crowds both. The
        // release that ends its own drag makes the rule look again; the fish is not moved.
        s.Play.Drag(PlayStage.XY(cat), new Vector2(-2, -3));
        s.Play.Wait(2);

        Assert.True(s.Game._checkComplete);
        Assert.False(s.Game._checkDone);
    }
}
