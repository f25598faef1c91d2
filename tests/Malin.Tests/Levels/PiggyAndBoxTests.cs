/*
 * Tests two rules that swallow what is dropped on them: LevelScript_23, a bank that can be tapped
 * once three coins are in, and LevelScript_37, a box that must take every toy and then the
 * question text. PiggyLevel and BoxLevel build a fresh stage for each test, and the drops are real
 * drags. The tests follow each rule's counter and the state of the swallowed objects, then check
 * whether the game is complete.
 */
using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Answers;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>The piggy bank that takes three coins, and the box that swallows everything.</summary>
public class PiggyAndBoxTests
{
    /// <summary>
    /// One shared instance, so the tests can tell by reference whether the bank's picture was
    /// swapped.
    /// </summary>
    static readonly SpriteAsset Broken = new("piggy-broken", "piggy-broken.svg", 1, 1);

    sealed record Piggy(RuleStage Stage, SceneObject Bank, LevelScript_23 Rule, SceneObject[] Coins);

    static Piggy PiggyLevel()
    {
        var s = new RuleStage();
        var bank = s.Thing("Piggy", 0, 0, a => { a._canCheck = true; a._isRight = true; });
        // With its collider off the bank cannot be picked; the rule turns it on at the third coin.
        // Starting with it on would let an early tap win, as the bank is already marked right.
        bank.Get<Collider>()!.Enabled = false;
        // Four coins for a bank that needs three, so the cases can leave out a different one.
        var coins = new SceneObject[4];
        // Coins share a name, as copies of one coin would.
        for (var i = 0; i < 4; i++) coins[i] = s.Thing("Coin", -2.4f + 1.6f * i, -3, a => a._canDrag = true);
        var r = s.Rule<LevelScript_23>(r => { r._piggy = bank; r._piggyBroken = Broken; });
        s.Start();
        return new Piggy(s, bank, r, coins);
    }

    static void Drop(RuleStage s, SceneObject coin) => s.Play.Drag(PlayStage.XY(coin), new Vector2(0, 0.5f));

    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(3, 1, 0)]
    [InlineData(2, 3, 1)]
    public void Any_three_coins_in_any_order_open_the_piggy_bank_and_a_tap_breaks_it(int a, int b, int c)
    {
        var p = PiggyLevel();
        Drop(p.Stage, p.Coins[a]);
        Drop(p.Stage, p.Coins[b]);
        // Two coins must not be enough, so the collider is checked before the third goes in.
        Assert.False(p.Bank.Get<Collider>()!.Enabled);
        Drop(p.Stage, p.Coins[c]);
        p.Stage.Play.Frame();

        Assert.Equal(3, p.Rule._countCoin);
        Assert.True(p.Bank.Get<Collider>()!.Enabled);
        Assert.False(p.Coins[c].IsAlive);
        // The swallowed coin was the game's current object; gone, it counts as none.
        Assert.False(p.Stage.Game._curentObject.Alive());

        p.Stage.Play.Tap(p.Bank);
        Assert.Same(Broken, p.Bank.Get<Sprite>()!.Asset);
        Assert.True(p.Stage.Game._checkComplete);
    }

    [Fact]
    public void Before_three_coins_a_tap_on_the_piggy_bank_does_nothing_and_a_coin_beside_the_slot_stays()
    {
        var p = PiggyLevel();
        p.Stage.Play.Tap(p.Bank);
        // This is the height used by Drop but 1.5 units to the side, so the coin misses the slot
        // and must lie where it was let go.
        p.Stage.Play.Drag(PlayStage.XY(p.Coins[0]), new Vector2(1.5f, 0.5f));

        Assert.NotSame(Broken, p.Bank.Get<Sprite>()!.Asset);
        Assert.False(p.Stage.Game._checkComplete || p.Stage.Game._checkFalse);
        Assert.True(p.Coins[0].IsAlive);
        Assert.Equal(new Vector2(1.5f, 0.5f), PlayStage.XY(p.Coins[0]), new Vector2Near());
    }

    sealed record Box(RuleStage Stage, LevelScript_37 Rule, SceneObject[] Toys);

    static Box BoxLevel()
    {
        var s = new RuleStage();
        var box = s.Spot("Box", 0, -2);
        var toys = s.Spot("Toys", 0, 0);
        var list = new SceneObject[3];
        // The toys are children of the list given to the rule, two units apart and four above the
        // box, so none starts on it.
        for (var i = 0; i < 3; i++) list[i] = s.Thing("Toy" + i, -2 + 2 * i, 2, a => a._canDrag = true, toys);
        var r = s.Rule<LevelScript_37>(r => { r._theBox = box; r._listAnswer = toys; });
        s.Start();
        return new Box(s, r, list);
    }

    [Fact]
    public void The_box_wins_only_once_the_question_text_has_gone_in_after_every_toy()
    {
        var b = BoxLevel();
        Assert.True(b.Stage.Question.PointerTarget);
        foreach (var toy in b.Toys)
        {
            b.Stage.Play.Drag(PlayStage.XY(toy), new Vector2(0, -2));
            // The box takes one thing at a time, so each toy gets a second to shrink away before
            // the next is dropped.
            b.Stage.Play.Wait(1);
            Assert.False(toy.ActiveSelf);
        }
        Assert.Equal(3, b.Rule._count);
        // Three toys are counted, yet the level stays open because the question has still to go
        // in.
        Assert.False(b.Stage.Game._checkComplete);

        // The question is a UI text: its screen point is read through the camera.
        var boxOnScreen = b.Stage.Play.Screen(0, -2);
        b.Stage.Question.Transform.Position = new Vector3(boxOnScreen.X, boxOnScreen.Y, 0);
        // The text was placed directly and not dragged, so a tap on empty space supplies the press
        // and release after which the rule finds it on the box.
        b.Stage.TapNothing();
        b.Stage.Play.Wait(1);

        Assert.False(b.Stage.Question.Owner.ActiveSelf);
        Assert.True(b.Stage.Game._checkComplete);
    }

    [Fact]
    public void A_swallowed_thing_spins_ten_degrees_a_frame_and_one_already_small_vanishes_at_once()
    {
        var b = BoxLevel();
        b.Toys[1].Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);
        b.Stage.Play.Drag(PlayStage.XY(b.Toys[0]), new Vector2(0, -2));
        // The angle is read after the drop, so any turn made during the drag does not count: two
        // frames of ten degrees must add exactly 20.
        var turn = b.Toys[0].Transform.LocalEulerAngles.Z;
        b.Stage.Play.Frame();
        b.Stage.Play.Frame();
        Assert.Equal(turn + 20, b.Toys[0].Transform.LocalEulerAngles.Z, 3);
        Assert.True(b.Toys[0].Transform.LocalScale.X < 1);

        // One thing at a time: the small toy lying on the box waits for the first to vanish.
        b.Stage.Play.Wait(1);
        b.Stage.Play.Drag(PlayStage.XY(b.Toys[1]), new Vector2(0, -2));
        // No frame is waited for here: at scale 0.2 the toy must be gone by the end of the drag,
        // and it still counts as the second one swallowed.
        Assert.False(b.Toys[1].ActiveSelf);
        Assert.Equal(2, b.Rule._count);
    }
}
