/*
 * Turns a simulated phone and checks what two level scripts make of it: one is won by the
 * orientation itself, the other only lets a key appear, which must then be dragged to a lock. A
 * Phone wraps the rule stage, and the rule is added and the stage started before the first turn,
 * so that the rule sees each change of orientation.
 */
using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Answers;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>Levels won by how the phone is held.</summary>
public class TurnThePhoneTests
{
    [Theory]
    [InlineData(DeviceOrientation.LandscapeLeft, true)]
    [InlineData(DeviceOrientation.LandscapeRight, false)]
    [InlineData(DeviceOrientation.PortraitUpsideDown, false)]
    [InlineData(DeviceOrientation.FaceUp, false)]
    [InlineData(DeviceOrientation.FaceDown, false)]
    [InlineData(DeviceOrientation.Portrait, false)]
    public void Only_landscape_left_stands_the_house_up(DeviceOrientation held, bool wins)
    {
        var phone = new Phone();
        phone.Stage.Rule<LevelScript_49>(_ => { });
        phone.Stage.Start();
        phone.Orient(held);
        // The extra frames give a late verdict time to show up in the cases that must not win.
        phone.Frames(30);

        Assert.Equal(wins, phone.Game._checkComplete);
        Assert.False(phone.Game._checkFalse);
    }

    [Fact]
    public void Turning_back_and_again_gives_one_verdict()
    {
        var phone = new Phone();
        var rule = phone.Stage.Rule<LevelScript_49>(_ => { });
        phone.Stage.Start();
        var verdicts = 0;
        // Counting the events catches a repeated verdict, which the complete flag could not show
        // since it would simply stay true.
        phone.Stage.Runtime.Events.Listen<Verdict>(_ => verdicts++);
        phone.Orient(DeviceOrientation.LandscapeLeft);
        phone.Orient(DeviceOrientation.Portrait);
        phone.Orient(DeviceOrientation.LandscapeLeft);

        Assert.True(rule._checkDone);
        Assert.Equal(1, verdicts);
    }

    sealed record Chest(Phone Phone, LevelScript_39 Rule, SceneObject Key, SceneObject Lock);

    static Chest ChestLevel()
    {
        var phone = new Phone();
        var key = phone.Stage.Thing("Key", 2, 2, a => a._canDrag = true);
        // The key starts hidden, so a test has to turn the phone upside down before it can drag
        // it.
        key.SetActive(false);
        var lockAt = phone.Stage.Spot("Lock", -1, -2);
        var rule = phone.Stage.Rule<LevelScript_39>(r => { r._key = key; r._lock = lockAt; });
        phone.Stage.Start();
        return new Chest(phone, rule, key, lockAt);
    }

    [Theory]
    [InlineData(DeviceOrientation.PortraitUpsideDown, true)]
    [InlineData(DeviceOrientation.LandscapeLeft, false)]
    [InlineData(DeviceOrientation.LandscapeRight, false)]
    [InlineData(DeviceOrientation.FaceUp, false)]
    [InlineData(DeviceOrientation.FaceDown, false)]
    public void The_key_drops_out_only_when_the_phone_is_upside_down_and_stays_out_after(DeviceOrientation held, bool shows)
    {
        var c = ChestLevel();
        c.Phone.Orient(held);
        // Back in portrait the key must keep the state it got from the first turn, shown or still
        // hidden.
        c.Phone.Orient(DeviceOrientation.Portrait);
        c.Phone.Frames(10);
        Assert.Equal(shows, c.Key.ActiveSelf);
        Assert.False(c.Phone.Game._checkComplete);
    }

    // The key is dropped this far to the right of the lock.
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.98f, true)]
    [InlineData(1.02f, false)]
    public void A_key_dropped_within_reach_of_the_lock_slides_in_and_one_farther_stays(float away, bool slidesIn)
    {
        var c = ChestLevel();
        c.Phone.Orient(DeviceOrientation.PortraitUpsideDown);
        // The drop is level with the lock, so away is the whole distance: 0.98 puts the key at x
        // -0.02 and 1.02 at 0.02, either side of a reach of about 1.
        var drop = new Vector2(-1 + away, -2);
        c.Phone.Stage.Play.Drag(PlayStage.XY(c.Key), drop);
        // The slide runs over many frames, so the verdict is read only after it has had time to
        // end.
        c.Phone.Frames(240);

        Assert.Equal(slidesIn, c.Phone.Game._checkComplete);
        Assert.Equal(slidesIn, c.Rule._checkdone);
        // A key that slides in has to end within In of the lock, not exactly on it; one out of
        // reach has to lie where it was dropped.
        if (slidesIn) Assert.True(LevelRules.Distance(c.Key, c.Lock) <= LevelScript_39.In);
        else Assert.Equal(drop, PlayStage.XY(c.Key), new Vector2Near());
    }
}
