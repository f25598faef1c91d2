/*
 * Plays the level in which turning the phone to landscape left makes an unheld hat glide to a
 * point, a wrong answer, while a held hat stays and lets a rabbit glide there and win. HatLevel
 * builds the stage on a simulated phone and gathers each verdict in a list, because a wrong one is
 * followed by a return home and another fall. Tests turn the phone, press the hat and count
 * frames, so the order of those calls decides what falls first.
 */
using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Answers;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>The hat that falls toward the burrow when the phone is turned, unless it is held; then the rabbit falls instead.</summary>
public class HoldTheHatTests
{
    sealed record Hat(Phone Phone, LevelScript_57 Rule, SceneObject Thing, SceneObject Rabbit, List<bool> Verdicts);

    // The point is the default (−2, 0), three units left of the hat's home.
    static Hat HatLevel()
    {
        var phone = new Phone();
        // _tempPos is the home the hat goes back to after a wrong fall, so it must match the place
        // where the hat is put.
        var hat = phone.Stage.Thing("Hat", 1, 0, a => a._tempPos = new Vector2(1, 0));
        var rabbit = phone.Stage.Play.Box("Rabbit", 1, 0, parent: phone.Stage.Level);
        rabbit.SetActive(false);
        var rule = phone.Stage.Rule<LevelScript_57>(r => { r._objectCanDrag = hat; r._objectDone = rabbit; });
        phone.Stage.Start();
        var verdicts = new List<bool>();
        phone.Stage.Runtime.Events.Listen<Verdict>(v => verdicts.Add(v.Right));
        return new Hat(phone, rule, hat, rabbit, verdicts);
    }

    /// <summary>
    /// Presses where the object is at the moment of the call, so a hat already gliding is still
    /// hit. The finger stays down until the test releases it.
    /// </summary>
    static void Press(Hat h, SceneObject o)
    {
        h.Phone.Stage.Play.Press(o.Transform.Position.X, o.Transform.Position.Y);
    }

    [Theory]
    [InlineData(DeviceOrientation.Portrait)]
    [InlineData(DeviceOrientation.PortraitUpsideDown)]
    [InlineData(DeviceOrientation.LandscapeRight)]
    [InlineData(DeviceOrientation.FaceUp)]
    [InlineData(DeviceOrientation.FaceDown)]
    public void Held_any_other_way_than_landscape_left_nothing_moves_whether_the_hat_is_held_or_not(DeviceOrientation held)
    {
        var h = HatLevel();
        h.Phone.Orient(held);
        h.Phone.Frames(30);
        // The first thirty frames ran with the hat free; from here it is held, so both halves of
        // the claim are covered in one run.
        Press(h, h.Thing);
        h.Phone.Frames(30);

        Assert.Equal(new Vector2(1, 0), h.Thing.XY(), new Vector2Near());
        Assert.False(h.Rabbit.ActiveSelf);
        Assert.Empty(h.Verdicts);
    }

    [Fact]
    public void Left_alone_in_landscape_left_the_hat_falls_to_the_point_is_wrong_and_goes_home()
    {
        var h = HatLevel();
        h.Phone.Orient(DeviceOrientation.LandscapeLeft);
        // The limit of thirty frames makes a hat that never arrives fail the test instead of
        // looping for ever.
        for (var i = 0; i < 30 && h.Verdicts.Count == 0; i++) h.Phone.Frame();

        Assert.Equal([false], h.Verdicts);
        Assert.Equal(new Vector2(1, 0), h.Thing.XY(), new Vector2Near());
        Assert.True(h.Rule._checkDone);
        Assert.False(h.Rabbit.ActiveSelf);
    }

    // Frames after the wrong verdict: the rule rests a second, then the hat falls again.
    [Theory]
    [InlineData(58, false)]
    [InlineData(62, true)]
    public void After_a_wrong_fall_the_hat_rests_at_home_for_a_second(int frames, bool fallsAgain)
    {
        var h = HatLevel();
        h.Phone.Orient(DeviceOrientation.LandscapeLeft);
        while (h.Verdicts.Count == 0) h.Phone.Frame();
        h.Phone.Frames(frames);

        Assert.Equal(!fallsAgain, h.Rule._checkDone);
        // _checkDone stays true through the rest of 60 frames; once it clears, the hat has already
        // left x = 1 within the two spare frames.
        Assert.Equal(fallsAgain, h.Thing.XY().X < 0.99f);
    }

    // Frames held in landscape left. From three units away the rabbit is within reach after nine
    // glides of a fifth, so it wins in the tenth.
    [Theory]
    [InlineData(1, false)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void Held_in_landscape_left_the_hat_stays_and_the_rabbit_falls_out_and_wins_on_reaching_the_point(int held, bool wins)
    {
        var h = HatLevel();
        // The hat is pressed before the phone is turned, or it would get a frame in which to fall.
        Press(h, h.Thing);
        h.Phone.Orient(DeviceOrientation.LandscapeLeft);
        // Turning the phone accounts for the first held frame. The distance left is 3 × 0.8⁸ ≈
        // 0.503 after eight glides and 0.403 after nine.
        h.Phone.Frames(held - 1);

        Assert.True(h.Rabbit.ActiveSelf);
        Assert.Equal(new Vector2(1, 0), h.Thing.XY(), new Vector2Near());
        Assert.Equal(wins, h.Phone.Game._checkComplete);
        Assert.Equal(wins, h.Verdicts.Contains(true));
        if (wins) Assert.True(Vector2.Distance(h.Rabbit.XY(), h.Rule._posTarget) <= LevelScript_57.Reach);
    }

    [Fact]
    public void A_rabbit_let_go_halfway_stays_there_and_goes_on_at_the_next_hold()
    {
        var h = HatLevel();
        Press(h, h.Thing);
        h.Phone.Orient(DeviceOrientation.LandscapeLeft);
        h.Phone.Frames(3);
        h.Phone.Stage.Play.Release();
        var left = h.Rabbit.XY();
        // With the hat free, thirty frames are enough for its wrong fall; the loop below then
        // waits out the rest at home, so the next hold is not ignored.
        h.Phone.Frames(30);
        while (h.Rule._checkDone) h.Phone.Frame();

        Assert.Equal(left, h.Rabbit.XY(), new Vector2Near());
        Assert.Equal([false], h.Verdicts);
        Press(h, h.Thing);
        h.Phone.Frames(10);
        Assert.True(h.Phone.Game._checkComplete);
    }
}
