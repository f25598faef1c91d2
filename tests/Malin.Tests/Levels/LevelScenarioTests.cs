using Malin.Testing;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>
/// The hidden cat of level 2 and the chick of level 11 sit at places drawn when the level starts:
/// their solutions win under every seed. The cakes of level 46 are set out again at random after
/// a slip: the right order still wins after it, whatever the draw. (Every scenario of the folder,
/// at seed 0, is played with the answer tests.)
/// </summary>
public sealed class LevelScenarioTests
{
    [Theory]
    [InlineData(0), InlineData(1), InlineData(2), InlineData(3), InlineData(4), InlineData(5), InlineData(6), InlineData(7), InlineData(8), InlineData(9)]
    public void The_hidden_cat_is_found_under_every_seed(int seed)
    {
        using var driver = new ScenarioDriver(seed: seed);
        driver.Run("play level-02.scenario");     // throws at a check that fails
    }

    [Theory]
    [InlineData(0), InlineData(1), InlineData(2), InlineData(3), InlineData(4), InlineData(5), InlineData(6), InlineData(7), InlineData(8), InlineData(9)]
    public void The_chick_under_a_hen_drawn_at_random_is_found_under_every_seed(int seed)
    {
        using var driver = new ScenarioDriver(seed: seed);
        driver.Run("play level-11.scenario");
    }

    [Theory]
    [InlineData(0), InlineData(1), InlineData(2), InlineData(3), InlineData(4), InlineData(5), InlineData(6), InlineData(7), InlineData(8), InlineData(9)]
    public void The_cakes_set_out_again_after_a_slip_are_ordered_under_every_seed(int seed)
    {
        using var driver = new ScenarioDriver(seed: seed);
        driver.Run("play level-46-wrong.scenario");
    }
}
