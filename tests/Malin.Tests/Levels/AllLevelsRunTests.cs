/*
 * Plays the scenario lines built from the content's own level count through one driver, so an
 * added level needs no change here.
 */
using Malin.Testing;
using Xunit;

namespace Malin.Tests.Levels;

public sealed class AllLevelsRunTests
{
    [Fact]
    public void Every_level_is_won_by_its_solution_in_order_from_the_menu_to_the_finale()
    {
        using var driver = new ScenarioDriver();
        var levels = driver.Runtime.Content.LevelCount;
        Assert.True(levels > 0);

        driver.Run(AllLevelsRun.Lines(levels, Repo.Solutions));     // throws at a check that fails
    }
}
