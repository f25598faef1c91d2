/*
 * Plays three level rules on a small built stage instead of on real level content. Each test makes
 * a RuleStage, places its objects, attaches the rule with its fields set, and calls Start before
 * any input, since the rule is tested as it runs after that. Drops builds the scene shared by the
 * merging tests; the boat and the hidden object build their own. Results are read from the rule's
 * fields, the transforms and the game's right and wrong flags.
 */
using Malin.Testing;
using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Answers;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>Merging drops until one is left, the hidden place, and the boat that must reach its largest size.</summary>
public class MergeAndScaleTests
{
    sealed record Drops(RuleStage Stage, LevelScript_3 Rule, SceneObject[] All);

    static Drops Level(params float[] scales)
    {
        // Builds one drop for each scale given, so the index in All follows the order of the
        // arguments.
        var s = new RuleStage();
        var parent = s.Spot("Drops", 0, 0);
        var all = new SceneObject[scales.Length];
        for (var i = 0; i < scales.Length; i++)
        {
            // Places run -2, 0, 2 and so on. Neighbours stand 2 apart, beyond the merge reach of
            // 1.5, so none merges until a drag brings it closer.
            all[i] = s.Thing("Drop" + i, -2 + 2 * i, 0, a => { a._canDrag = true; a._canCheck = true; }, parent);
            all[i].Transform.LocalScale = new Vector3(scales[i], scales[i], 1);
        }
        var r = s.Rule<LevelScript_3>(r => r._listobject = parent);
        s.Start();
        return new Drops(s, r, all);
    }

    /// <summary>
    /// The goal is the larger scale plus a third of the smaller: 1.5 + 0.9 / 3 = 1.8, and 1.2 + 0.6
    /// / 3 = 1.4.
    /// </summary>
    public static TheoryData<string, float, float, int, float> Merges => new()
    {
        // dragged scale, scale of the one under it, which survives (0 the dragged, 1 the other, -1
        // either: a tie keeps the child under test, and which one is under test depends on the pick), its goal
        { "two of scale 1", 1f, 1f, -1, 4f / 3 },
        { "the bigger dragged onto a smaller", 1.5f, 0.9f, 0, 1.8f },
        { "a smaller dragged onto the bigger", 0.6f, 1.2f, 1, 1.4f },
    };

    [Theory, MemberData(nameof(Merges))]
    public void A_merge_keeps_the_larger_which_grows_by_a_third_of_the_other(string _, float dragged, float under, int survivor, float goal)
    {
        // The drop underneath comes first, as All[0] at x -2; the dragged one is All[1] at x 0.
        var d = Level(under, dragged);
        d.Stage.Play.Drag(PlayStage.XY(d.All[1]), PlayStage.XY(d.All[0]));
        d.Stage.Play.Frame();
        // For a tie the survivor is read from the stage, and the checks below then hold for either
        // outcome.
        if (survivor < 0) survivor = d.All[1].IsAlive ? 0 : 1;
        var kept = survivor == 0 ? d.All[1] : d.All[0];
        var gone = survivor == 0 ? d.All[0] : d.All[1];

        // The goal is set at once but the growth takes time, so the scale itself is compared only
        // after two seconds, and must not have overshot.
        Assert.Equal(goal, d.Rule._valueScale, 4);
        d.Stage.Play.Wait(2);
        Assert.False(gone.IsAlive);
        Assert.Equal(goal, kept.Transform.LocalScale.X, 2);
        Assert.True(kept.Transform.LocalScale.X <= goal);
    }

    [Fact]
    public void The_last_drop_left_is_right_when_tapped_but_not_when_dragged()
    {
        var d = Level(1, 1, 1);
        Assert.False(d.Stage.Play.Completed);
        d.Stage.Play.Drag(PlayStage.XY(d.All[0]), PlayStage.XY(d.All[1]));
        d.Stage.Play.Drag(PlayStage.XY(d.All[2]), PlayStage.XY(d.All[1]));
        d.Stage.Play.Wait(1);
        Assert.Single(d.Rule._listobject!.Transform.Children);
        // Equal drops tie, so the one left is fetched from the parent and not by its index in All.
        var last = d.Rule._listobject.Transform.GetChild(0).Owner;

        // A drag leaves the last drop marked right yet completes nothing; the tap after it does.
        d.Stage.Play.Drag(PlayStage.XY(last), new Vector2(0, -2));
        Assert.True(last.Get<AnswerManagers>()!._isRight);
        Assert.False(d.Stage.Game._checkComplete);

        d.Stage.Play.Tap(last);
        Assert.True(d.Stage.Game._checkComplete);
    }

    [Fact]
    public void A_tap_while_several_drops_are_left_is_wrong_and_merges_nothing()
    {
        var d = Level(1, 1);
        d.Stage.Play.Tap(d.All[0]);

        Assert.True(d.Stage.Game._checkFalse);
        // The goal scale stays 0 as long as no merge has begun.
        Assert.Equal(0, d.Rule._valueScale);
        Assert.Equal(2, d.Rule._listobject!.Transform.ChildCount);
        Assert.Equal(0, d.All[0].Get<Sprite>()!.SortingOrder);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void The_boat_wins_at_its_largest_size_and_not_one_step_short(int steps, bool wins)
    {
        var s = new RuleStage();
        var boat = s.Thing("Boat", 0, -1, a => { a._canScale = true; a._minScale = 0.8f; a._maxScale = 2f; });
        boat.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        s.Rule<LevelScript_35>(r => r._Boat = boat);
        s.Start();

        s.Play.Press(0, -1);
        // Each step adds 0.5: two steps go from 0.8 to 1.8, and a third would give 2.3 but is held
        // at the maximum, 2.
        for (var i = 0; i < steps; i++) s.Play.Wheel(-0.5f);
        // Clears the wheel so that the last frame and the release add no further step.
        s.Play.Host.Input.Wheel = 0;
        s.Play.Frame();
        s.Play.Release();

        Assert.Equal(wins ? 2f : 1.8f, boat.Transform.LocalScale.X, 4);
        Assert.Equal(wins, s.Game._checkComplete);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_hidden_object_goes_to_the_drawn_place_and_over_ten_seeds_every_place_comes_up(int places)
    {
        var seen = new HashSet<int>();
        for (var seed = 0; seed < 10; seed++)
        {
            var s = new RuleStage(new PlayStage(TestGame.Of(new CodeContent(), seed)));
            var list = s.Spot("Places", 0, 0);
            for (var i = 0; i < places; i++) s.Spot("P" + i, i - 1, i * 0.5f - 2, list);
            var tail = s.Thing("Tail", 2, 2);
            var r = s.Rule<LevelScript_2>(r => { r._listobject = list; r._objectRight = tail; });
            s.Start();
            s.Play.Wait(0.5f);

            // The drawn index rd must name the very child whose position the tail took.
            Assert.Equal(list.Transform.GetChild(r.rd).Position, tail.Transform.Position);
            seen.Add(r.rd);
        }
        Assert.Equal(places == 1 ? 1 : 3, seen.Count);
    }
}
