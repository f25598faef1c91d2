/*
 * Checks two rules that answer to a shake: stars that win in any of the tried poses after a delay,
 * and salt that falls only while the phone is upright. StarsLevel and SaltLevel put a hidden
 * object in the scene, give it to the rule and run the first frame. The tests then turn, lean or
 * shake the simulated phone, step it frame by frame and read the shown object and the verdict.
 */
using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>Levels won by shaking the phone.</summary>
public class ShakeTests
{
    sealed record Stars(Phone Phone, LevelScript_68 Rule, SceneObject Shown);

    static Stars StarsLevel()
    {
        var phone = new Phone(shakeControl: true);
        var stars = phone.Stage.Spot("Stars", 0, 0);
        stars.SetActive(false);
        var rule = phone.Stage.Rule<LevelScript_68>(r => r._listStars = stars);
        phone.Stage.Start();
        return new Stars(phone, rule, stars);
    }

    [Fact]
    public void A_shake_shows_the_stars_at_once_and_wins_half_a_second_later()
    {
        var s = StarsLevel();
        s.Phone.Device.Shake();
        var frames = 0;
        // The count stops the loop after 30 frames, so a shake that is never noticed fails the
        // assertion below and does not hang the test.
        while (!s.Shown.ActiveSelf && frames < 30) { s.Phone.Frame(); frames++; }
        Assert.True(s.Shown.ActiveSelf);

        // Half a second is 30 frames: after 29 the win must still be pending, and after 31 it must
        // have come.
        s.Phone.Frames(29);
        Assert.False(s.Phone.Game._checkComplete);
        s.Phone.Frames(2);
        Assert.True(s.Phone.Game._checkComplete);
    }

    [Theory]
    [InlineData(DeviceOrientation.FaceUp)]
    [InlineData(DeviceOrientation.LandscapeRight)]
    [InlineData(DeviceOrientation.PortraitUpsideDown)]
    public void Stars_shake_loose_however_the_phone_is_held(DeviceOrientation held)
    {
        var s = StarsLevel();
        s.Phone.Orient(held);
        // A second passes after the turn, so that the shake happens in a settled pose.
        s.Phone.Frames(60);
        s.Phone.Shake();
        s.Phone.Frames(31);
        Assert.True(s.Phone.Game._checkComplete);
    }

    [Fact]
    public void Turning_or_slowly_tilting_the_phone_is_no_shake()
    {
        var s = StarsLevel();
        // Both vectors are about one unit long (0.81 + 0.16 = 0.97 squared), so the direction
        // changes while the strength hardly does.
        s.Phone.Lean(new Vector3(0.9f, -0.4f, 0), 60);
        s.Phone.Lean(new Vector3(-0.9f, -0.4f, 0), 60);
        s.Phone.Orient(DeviceOrientation.LandscapeLeft);
        s.Phone.Orient(DeviceOrientation.Portrait);
        s.Phone.Frames(60);

        Assert.False(s.Shown.ActiveSelf);
        Assert.False(s.Rule._checkDone);
    }

    [Fact]
    public void A_second_shake_gives_no_second_verdict()
    {
        var s = StarsLevel();
        var verdicts = 0;
        // Events are counted because _checkComplete is already true after the first win and could
        // not reveal a second verdict.
        s.Phone.Stage.Runtime.Events.Listen<Verdict>(_ => verdicts++);
        s.Phone.Shake();
        s.Phone.Frames(31);
        s.Phone.Shake();
        s.Phone.Frames(31);
        Assert.Equal(1, verdicts);
    }

    static (Phone Phone, LevelScript_31 Rule, SceneObject Salt) SaltLevel()
    {
        var phone = new Phone(shakeControl: true);
        var salt = phone.Stage.Spot("Salt", 0, 0);
        salt.SetActive(false);
        var rule = phone.Stage.Rule<LevelScript_31>(r => r._objectShow = salt);
        phone.Stage.Start();
        return (phone, rule, salt);
    }

    [Theory]
    [InlineData(DeviceOrientation.Portrait, true)]
    [InlineData(DeviceOrientation.FaceUp, false)]
    [InlineData(DeviceOrientation.FaceDown, false)]
    [InlineData(DeviceOrientation.LandscapeLeft, false)]
    [InlineData(DeviceOrientation.LandscapeRight, false)]
    [InlineData(DeviceOrientation.PortraitUpsideDown, false)]
    public void Only_a_shake_while_upright_salts_the_soup(DeviceOrientation held, bool wins)
    {
        var (phone, _, salt) = SaltLevel();
        phone.Orient(held);
        phone.Frames(60);
        phone.Shake();
        phone.Frames(5);

        // The win and the visible salt must go together: a refused shake may not show the salt
        // either.
        Assert.Equal(wins, phone.Game._checkComplete);
        Assert.Equal(wins, salt.ActiveSelf);
    }

    [Fact]
    public void The_shake_is_acted_on_the_frame_after_it_is_seen_and_the_flag_stays_cleared_once_won()
    {
        var (phone, _, _) = SaltLevel();
        var shake = phone.Stage.Runtime.FindFirst<ShakeControl>()!;
        // The device is shaken directly and the frames are stepped by hand, to stop in the very
        // frame that raises the flag. The win may come only in the next one.
        phone.Device.Shake();
        while (!shake._checkShake) phone.Frame();
        Assert.False(phone.Game._checkComplete);
        phone.Frame();
        Assert.True(phone.Game._checkComplete);

        // After the win a new shake must not leave the flag standing.
        phone.Shake();
        phone.Frame();
        Assert.False(shake._checkShake);
    }

    [Fact]
    public void A_slow_tilt_upright_is_no_shake()
    {
        var (phone, _, _) = SaltLevel();
        phone.Lean(new Vector3(0.7f, -0.7f, 0), 90);
        phone.Lean(new Vector3(0, -1, 0), 90);
        Assert.False(phone.Game._checkComplete);
    }
}
