/*
 * Checks that pressing one object swaps it for its finished form and wins the level, after taps on
 * another object and on nothing have left it as it was.
 */
using Malin.Game;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>The ice cube that a touch turns into its finished form.</summary>
public class TouchTests
{
    [Fact]
    public void The_press_frame_on_the_object_swaps_it_for_its_finished_form_and_wins_and_a_press_elsewhere_does_nothing()
    {
        var s = new RuleStage();
        var ice = s.Play.Box("Ice", 0, 0);
        var cloud = s.Play.Box("Cloud", 2, 2);
        var puddle = s.Spot("Puddle", 0, 0);
        puddle.SetActive(false);
        s.Rule<LevelScript_58>(r => { r._objectDone = ice; r._objectFinish = puddle; });
        s.Start();

        s.Play.Tap(cloud);
        s.TapNothing();
        Assert.True(ice.ActiveSelf);
        Assert.False(s.Game._checkComplete);

        // Only a press, with no release: the swap and the win must not wait for the finger to
        // lift.
        s.Play.Press(0, 0);
        Assert.False(ice.ActiveSelf);
        Assert.True(puddle.ActiveSelf);
        Assert.True(s.Game._checkComplete);
    }
}
