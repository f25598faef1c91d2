/*
 * Plays level 22 in the full game and samples the water at 0.5, 2.5 and 4.5 seconds, reading each
 * glass from its water's vertical scale and the spill from the puddle's horizontal one.
 */
using Malin.Testing;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>Level 22's water: it runs down each pipe, and the glass on the first pipe it ends is cracked.</summary>
public sealed class PourTests
{
    [Fact]
    public void The_cracked_glass_gets_the_water_first_but_the_left_one_fills_first()
    {
        using var driver = new ScenarioDriver();
        // The stored level counts from zero, so 21 opens Level22.
        driver.Run("store levelPlay 21", "load GamePlay", "frames 2");
        float Level(string glass) => driver.Runtime.Find($"Level22/{glass}Water")!.Transform.LocalScale.Y;
        float Spill() => driver.Runtime.Find("Level22/Puddle")!.Transform.LocalScale.X;

        driver.Run("wait 0.5");
        Assert.Equal((0f, 0f, 0f, 0f), (Level("Left"), Level("Middle"), Level("Right"), Spill()));

        driver.Run("wait 2");
        Assert.True(Level("Middle") > 0 && Spill() > 0, "the water has reached the cracked glass and runs out");
        Assert.Equal(0f, Level("Left"));

        driver.Run("wait 2");
        // The left glass is full at 0.85, while the cracked one stands at just 0.18.
        Assert.Equal(0.85f, Level("Left"), 0.001f);
        Assert.True(Level("Right") < 0.85f, "the winding pipe's glass is still filling");
        Assert.Equal(0.18f, Level("Middle"), 0.001f);
    }
}
