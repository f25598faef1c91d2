/*
 * Tests the behaviours that work on a group of objects: RandomAnswers shuffles places, CountNumber
 * judges a series of taps, and FindObjects marks things as found. Helpers lay out a row of boxes
 * under one parent, wire a CountNumber to it and tap objects by name. The component fields are
 * filled in before the first frame runs, and the tests then read child positions, visible count
 * labels and the marker effects on the play panel. After a wrong verdict, the tests wait about
 * half a second for the group to reset before they look again.
 */
using Malin.Testing;
using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Answers;

public class GroupTests
{
    static SceneObject Row(PlayStage stage, string parentName, params string[] names)
    {
        var parent = stage.Runtime.CreateObject(parentName);
        // Boxes are 1 wide and stand 1.2 apart, so neighbours never overlap and a tap at a centre
        // hits just one of them.
        for (var i = 0; i < names.Length; i++) stage.Box(names[i], -2 + i * 1.2f, 0, parent: parent);
        return parent;
    }

    /// <summary>
    /// Listed in child order, not from left to right, so an index names the same child before and
    /// after a shuffle that only moves positions.
    /// </summary>
    static List<Vector2> Places(SceneObject parent) => parent.Transform.Children.Select(c => new Vector2(c.Position.X, c.Position.Y)).ToList();

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(3, 1)]
    [InlineData(5, 7)]
    public void The_first_answer_takes_the_last_place_and_the_others_share_the_rest(int count, int seed)
    {
        var stage = new PlayStage(TestGame.Of(new CodeContent(), seed));
        var list = Row(stage, "Fish", Enumerable.Range(0, count).Select(i => "F" + i).ToArray());
        var before = Places(list);
        list.Add<RandomAnswers>()._listAnswer = list;

        stage.Frame();

        var after = Places(list);
        Assert.Equal(before[^1], after[0]);
        // Which of the others gets which place depends on the seed, so both sides are sorted by x
        // and compared as sets of places. With one answer both sides are empty; with two only one
        // place is left, which the next line pins.
        Assert.Equal(before.Take(count - 1).Order(new ByX()), after.Skip(1).Order(new ByX()));
        if (count == 2) Assert.Equal(before[0], after[1]);
    }

    [Fact]
    public void The_shuffle_is_the_same_for_the_same_seed_and_comes_again_half_a_second_after_a_wrong_answer()
    {
        List<Vector2> Run(int seed, out List<Vector2> first)
        {
            var stage = new PlayStage(TestGame.Of(new CodeContent(), seed));
            var list = Row(stage, "Fish", "A", "B", "C", "D", "E");
            list.Add<RandomAnswers>()._listAnswer = list;
            stage.Frame();
            first = Places(list);
            using (stage.Runtime.Enter()) stage.Game.EffectCheck(false, Vector2.Zero, true);
            // Still short of the half second, so nothing may have moved. The next wait brings the
            // total to 0.55 s, past the reshuffle and the clearing of _checkFalse.
            stage.Wait(0.45f);
            Assert.Equal(first, Places(list));
            stage.Wait(0.1f);
            Assert.False(stage.Game._checkFalse);
            // The new shuffle starts from where they stood: A goes where the last child was.
            Assert.Equal(first[^1], Places(list)[0]);
            return Places(list);
        }

        var one = Run(3, out var firstOne);
        var two = Run(3, out var firstTwo);
        Assert.Equal(firstOne, firstTwo);
        Assert.Equal(one, two);
    }

    static (PlayStage, CountNumber, SceneObject) Counting(bool inOrder, int maxCount, string[] names, string[] expected, int[]? counts = null, int labels = 6)
    {
        var stage = new PlayStage(labels: labels);
        var list = Row(stage, "Cards", names);
        var ok = stage.Box("Ok", 0, -3);
        var count = stage.Runtime.CreateObject("Count").Add<CountNumber>();
        count._listAnswer = list;
        count._isClickInTheOrder = inOrder;
        count._maxCount = maxCount;
        // Each expected name is resolved to the first child with that name, so a name listed twice
        // gives the same object twice. A name that is not in the row throws here.
        count._arrObjectDone = expected.Select(n => (SceneObject?)list.Transform.Children.First(c => c.Owner.Name == n).Owner).ToList();
        // Without counts the list stays empty, as in the tests that judge by order; the tests that
        // count to a value pass one count for each expected object.
        count._arrValueObjectDone = counts?.ToList() ?? new();
        count.Btn_Ok = ok;
        stage.Frame();
        return (stage, count, list);
    }

    /// <summary>
    /// Looks in the row first and then in the whole scene, which is how Ok and the stray box x are
    /// reached. The place is read at the time of the tap.
    /// </summary>
    static void TapNamed(PlayStage stage, SceneObject list, string name) =>
        stage.Tap(list.Transform.Children.FirstOrDefault(c => c.Owner.Name == name)?.Owner ?? stage.Runtime.Find(name)!);

    static int LabelsShown(PlayStage stage) => stage.Ui._arrTextShowCountNum.Count(t => t.Owner.ActiveSelf);

    // Five cards to tap from the smallest; _maxCount 6 solves at the fifth good tap.
    [Theory]
    [InlineData("m3 z h n t", "right")]
    [InlineData("m3 z h n", "none")]
    [InlineData("m3 h z n t", "none")]
    [InlineData("m3 h z n t t", "wrong")]
    [InlineData("x m3 z h n t", "right")]
    public void Tapping_in_order_solves_at_the_last_card_and_a_slip_is_wrong_at_the_sixth_tap(string taps, string verdict)
    {
        string[] cards = ["n", "h", "z", "m3", "t"];
        // With m3 h z n t the second tap is a slip, and five taps give no verdict yet; the sixth
        // tap brings the wrong one. The box x is not in the row, so tapping it first neither
        // counts nor spoils the order.
        var (stage, _, list) = Counting(true, 6, cards, ["m3", "z", "h", "n", "t", "t"]);
        stage.Box("x", 2, 3);

        foreach (var t in taps.Split(' ')) TapNamed(stage, list, t);

        Assert.Equal(verdict == "right" ? 1 : 0, stage.Effects("Right"));
        Assert.Equal(verdict == "wrong" ? 1 : 0, stage.Effects("Wrong"));
        if (verdict != "wrong") return;
        Assert.Equal(6, LabelsShown(stage));
        // The wait lets the wrong verdict reset the puzzle. The five right taps that follow only
        // solve it if both the slip and the old count are forgotten.
        stage.Wait(0.5f);
        Assert.Equal(0, LabelsShown(stage));
        foreach (var t in "m3 z h n t".Split(' ')) TapNamed(stage, list, t);
        Assert.Equal(1, stage.Effects("Right"));
    }

    [Fact]
    public void One_tap_on_many_same_named_cards_counts_no_further_than_the_labels()
    {
        // Five cards share one name but there are only three labels, so a tap that counts each
        // card of that name would run past the last label.
        var (stage, _, list) = Counting(true, 3, ["o", "o", "o", "o", "o"], ["o", "o", "o"], labels: 3);

        TapNamed(stage, list, "o");

        Assert.Equal(3, LabelsShown(stage));
        Assert.Equal(1, stage.Effects("Right"));
        // An error in the log would not show in the label or effect counts, so it is checked
        // separately.
        Assert.DoesNotContain(stage.Runtime.Log.Lines, l => l.Level == LogLevel.Error);
    }

    // Bells twice and drums once, then OK; more taps than needed are no fault.
    [Theory]
    [InlineData("bell bell drum Ok", "right")]
    [InlineData("bell drum bell Ok", "right")]
    [InlineData("bell bell bell drum Ok", "right")]
    [InlineData("bell drum Ok", "wrong")]
    [InlineData("bell bell Ok", "wrong")]
    public void Counting_to_a_value_is_judged_at_ok(string taps, string verdict)
    {
        // Two bells and one drum are needed, in any order. The tap limit of 6 is not reached in
        // these rows, so the verdict comes from Ok alone.
        var (stage, _, list) = Counting(false, 6, ["bell", "drum"], ["bell", "drum"], [2, 1]);

        foreach (var t in taps.Split(' ')) TapNamed(stage, list, t);

        Assert.Equal(verdict == "right" ? 1 : 0, stage.Effects("Right"));
        Assert.Equal(verdict == "wrong" ? 1 : 0, stage.Effects("Wrong"));
    }

    [Fact]
    public void After_a_wrong_count_the_restart_brings_the_counts_back()
    {
        var (stage, count, list) = Counting(false, 6, ["bell", "drum"], ["bell", "drum"], [2, 1]);
        foreach (var t in "bell Ok".Split(' ')) TapNamed(stage, list, t);
        Assert.Equal(1, stage.Effects("Wrong"));

        stage.Wait(0.5f);
        // Taps lower this list as they count, so the bell tapped before Ok had taken its entry
        // from 2 to 1. The restart has to put back the original numbers, or the next round would
        // ask for too little.
        Assert.Equal([2, 1], count._arrValueObjectDone);
        Assert.Equal(0, LabelsShown(stage));
        foreach (var t in "bell bell drum Ok".Split(' ')) TapNamed(stage, list, t);

        Assert.Equal(1, stage.Effects("Right"));
    }

    [Fact]
    public void Past_the_last_label_taps_count_nothing_but_ok_still_judges()
    {
        var (stage, count, list) = Counting(false, 2, ["bell", "drum"], ["bell", "drum"], [2, 1], labels: 2);

        // The first bell and the drum use up both labels and bring the counts from [2, 1] to [1,
        // 0]. The third tap has no label left and changes nothing, so one bell is still owed when
        // Ok judges.
        foreach (var t in "bell drum bell Ok".Split(' ')) TapNamed(stage, list, t);

        Assert.Equal(2, LabelsShown(stage));
        Assert.Equal([1, 0], count._arrValueObjectDone);
        Assert.Equal(1, stage.Effects("Wrong"));
    }

    [Fact]
    public void Each_find_shows_its_mark_and_a_success_effect_and_the_last_one_solves()
    {
        var stage = new PlayStage();
        var find = stage.Runtime.CreateObject("Find").Add<FindObjects>();
        var marks = new List<SceneObject>();
        for (var i = 0; i < 3; i++)
        {
            var star = stage.Box("Star" + i, -2 + i * 2, 1);
            // The mark is the star's child and starts hidden; finding the star makes it active.
            var mark = stage.Runtime.CreateObject("Ring", star);
            mark.SetActive(false);
            marks.Add(mark);
            find._arrObject.Add(star);
            // Runs parallel to _arrObject, one entry for each object to find.
            find._arrObjectShowTop.Add(stage.Runtime.CreateObject("Top" + i));
        }
        stage.Frame();

        stage.Tap(-2, 1);
        // A second tap on a star already found must add neither a mark nor an effect.
        stage.Tap(-2, 1);
        Assert.Equal([true, false, false], marks.Select(m => m.ActiveSelf));
        Assert.Equal(1, stage.Effects("Right"));
        Assert.False(stage.Game._checkComplete);
        stage.Tap(2, 1);
        stage.Tap(0, 1);

        Assert.All(marks, m => Assert.True(m.ActiveSelf));
        Assert.Equal(0, find._numObject);
        Assert.True(stage.Game._checkComplete);
        // One effect for each of the three finds and one more for solving the level.
        Assert.Equal(4, stage.Effects("Right"));
        Assert.Equal(0, stage.Effects("Wrong"));
    }
}

sealed class ByX : IComparer<Vector2>
{
    /// <summary>
    /// Comparing x alone is enough, because the row puts its boxes on one height at different x
    /// values.
    /// </summary>
    public int Compare(Vector2 a, Vector2 b) => a.X.CompareTo(b.X);
}
