/*
 * Drives a level where two clouds are dragged off a sun, the ice melts and a tapped car runs along
 * x to the end of its road, or crashes if the ice is still there. Level builds and starts the
 * scene, and each test then mixes drags, taps and waits. The waits are tuned to the rule's own
 * timing, about one unit a second for the car and one second for the melting, so changing a speed
 * or a position means working them out again.
 */
using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Answers;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>The road: clouds off the sun melt the ice, and the car is sent with a tap.</summary>
public class TrafficTests
{
    sealed record Road(RuleStage Stage, LevelScript_33 Rule, SceneObject Car, SceneObject Ice, SceneObject Traffic, SceneObject[] Clouds)
    {
        public float IceAlpha => Ice.Get<Sprite>()!.Color.A;
        /// <summary>
        /// Both clouds go far below the sun, one to each side. The release of the second drag is
        /// the one that finds the sun clear.
        /// </summary>
        public void ClearSun()
        {
            Stage.Play.Drag(PlayStage.XY(Clouds[0]), new Vector2(-2, -3.5f));
            Stage.Play.Drag(PlayStage.XY(Clouds[1]), new Vector2(2, -3.5f));
        }
    }

    static Road Level()
    {
        var s = new RuleStage();
        var sun = s.Spot("Sun", 0, 3);
        var clouds = new[] { s.Thing("Cloud1", -0.3f, 3, a => a._canDrag = true), s.Thing("Cloud2", 0.4f, 3.2f, a => a._canDrag = true) };
        var ice = s.Play.Box("Ice", 0, -1, parent: s.Level);
        ice.Get<Collider>()!.Enabled = false;
        var car = s.Play.Box("Car", -2, -1, parent: s.Level);
        var traffic = s.Spot("Traffic", 1.5f, 0);
        var r = s.Rule<LevelScript_33>(r =>
        {
            r._theSun = sun; r._arrCloud = [.. clouds]; r._ice = ice; r._Car = car; r._Traffic = traffic;
        });
        s.Start();
        return new Road(s, r, car, ice, traffic, clouds);
    }

    /// <summary>
    /// Counts the effects named Wrong, so a crash reported twice would show as 2.
    /// </summary>
    int Wrongs(Road r) => r.Stage.Play.Effects("Wrong");

    [Fact]
    public void With_the_sun_clear_the_ice_melts_in_a_second_and_the_car_drives_to_the_end_of_the_road()
    {
        var r = Level();
        Assert.False(r.Traffic.ActiveSelf);
        r.ClearSun();
        Assert.True(r.Rule._checkDone && r.Traffic.ActiveSelf);
        r.Stage.Play.Wait(1.05f);
        Assert.False(r.Ice.ActiveSelf);
        // The melted ice is hidden by being deactivated, and its alpha is back at 1, not left at
        // 0.
        Assert.Equal(1f, r.IceAlpha);

        r.Stage.Play.Tap(r.Car);
        // From x -2 to 2 at about one unit a second takes four seconds: not there after 3.9, there
        // by 4.1.
        r.Stage.Play.Wait(3.9f);
        Assert.False(r.Stage.Game._checkComplete);
        r.Stage.Play.Wait(0.2f);
        Assert.True(r.Stage.Game._checkComplete);
        Assert.InRange(r.Car.Transform.Position.X, 2.0f, 2.05f);
    }

    [Fact]
    public void A_crash_resets_once_though_the_car_is_tapped_again_before_the_reset()
    {
        var r = Level();
        // Only one cloud is moved, so the other still covers the sun and the ice stays in the
        // car's way.
        r.Stage.Play.Drag(PlayStage.XY(r.Clouds[0]), new Vector2(-2, -3.5f));
        r.Stage.Play.Tap(r.Car);
        r.Stage.Play.Wait(1.1f);
        Assert.Equal(1, Wrongs(r));

        // Taps during the half second before the reset do not send the car again.
        r.Stage.Play.Tap(r.Car);
        r.Stage.Play.Frame();
        Assert.False(r.Rule._canMove);
        r.Stage.Play.Wait(0.4f);
        Assert.Equal(new Vector2(-2, -1), PlayStage.XY(r.Car));
        Assert.Equal(new Vector2(-0.3f, 3), PlayStage.XY(r.Clouds[0]));
        // A cloud moved after the reset stays where the player put it.
        r.Stage.Play.Drag(PlayStage.XY(r.Clouds[0]), new Vector2(-2, -3.5f));
        // A second reset caused by the extra tap would fall within this second and pull the cloud
        // back over the sun.
        r.Stage.Play.Wait(1);
        Assert.Equal(new Vector2(-2, -3.5f), PlayStage.XY(r.Clouds[0]));
        Assert.Equal(1, Wrongs(r));
    }

    [Fact]
    public void Melting_goes_on_once_started_and_a_crash_brings_the_ice_back_as_faded_as_it_was()
    {
        var r = Level();
        // The car is on its way to the ice when the sun comes out.
        r.Stage.Play.Tap(r.Car);
        // The head start of 0.4 s makes the car crash while the ice, which needs a full second, is
        // only partly melted.
        r.Stage.Play.Wait(0.4f);
        r.ClearSun();
        // A cloud dragged back over the sun stops nothing.
        r.Stage.Play.Drag(PlayStage.XY(r.Clouds[0]), new Vector2(-0.3f, 3));
        Assert.InRange(r.IceAlpha, 0.6f, 0.9f);

        r.Stage.Play.Wait(0.6f);
        Assert.Equal(1, Wrongs(r));
        Assert.True(r.Ice.ActiveSelf && !r.Traffic.ActiveSelf);
        Assert.False(r.Rule._checkDone);
        var faded = r.IceAlpha;
        Assert.InRange(faded, 0.1f, 0.5f);
        // An alpha that holds still for a second shows that the crash stopped the melting without
        // restoring it to 1.
        r.Stage.Play.Wait(1);
        Assert.Equal(faded, r.IceAlpha);
    }

    [Fact]
    public void Clouds_are_judged_only_at_a_release_after_a_press_that_picked_something()
    {
        var r = Level();
        // Setting the positions directly clears the sun without a press or a release, so the two
        // taps below decide alone.
        r.Clouds[0].Transform.Position = new Vector3(-2, -3.5f, 0);
        r.Clouds[1].Transform.Position = new Vector3(2, -3.5f, 0);
        r.Stage.TapNothing();
        Assert.False(r.Rule._checkDone);
        r.Stage.Play.Tap(r.Clouds[0]);
        Assert.True(r.Rule._checkDone);
    }
}
