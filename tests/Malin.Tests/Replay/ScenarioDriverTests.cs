/*
 * Feeds a ScenarioDriver its steps in several calls and checks that they act on one running game,
 * with the store, held pointer and touches carried from call to call. It also checks that a failed
 * check or an impossible step throws.
 */
using System.Numerics;
using Malin.Testing;
using Xunit;

namespace Malin.Tests.Replay;

/// <summary>Steps given a few at a time play on one game, as the lines of one scenario would.</summary>
public sealed class ScenarioDriverTests
{
    [Fact]
    public void Later_steps_go_on_with_the_game_and_input_of_the_earlier_ones()
    {
        using var driver = new ScenarioDriver(ReplayFixture.Content());
        driver.Run("store A 1", "press 10,20");
        driver.Run("touch 1 down 5,5", "move @Player");
        driver.Run("release", "expect store A 1", "expect scene Menu");

        var rec = driver.Host.Recorder();
        // Four steps take a frame each: press, touch, move and release; store and expect take
        // none. The second finger raises the touch count to 2 but leaves the pointer at 10,20.
        // Player at world 1,2 lies 192 and 384 pixels from the screen centre 540,960, which gives
        // 732,1344. The release frame still counts both touches but is no longer held.
        Assert.Equal([new Vector2(10, 20)], rec.Pressed);
        Assert.Equal([new(10, 20), new(10, 20), new(732, 1344)], rec.Held);
        Assert.Equal([1, 2, 2, 2], rec.Touches);
        Assert.Equal(4, driver.Runtime.Time.FrameCount);
        Assert.Single(ReplayFixture.Events(driver.Events).OfKind("scene"));    // the game started once
    }

    [Theory]
    [InlineData("expect scene Level", "1 check(s) failed")]
    [InlineData("tap @Nobody", "(test):1: no active object @Nobody")]
    public void A_failed_check_or_a_step_that_cannot_run_throws(string line, string message)
    {
        using var driver = new ScenarioDriver(ReplayFixture.Content());
        driver.Run("frames 1");
        var e = Assert.Throws<InvalidOperationException>(() => driver.Run(line));
        Assert.StartsWith(message, e.Message.Replace(Repo.Solutions + Path.DirectorySeparatorChar, ""));
    }
}
