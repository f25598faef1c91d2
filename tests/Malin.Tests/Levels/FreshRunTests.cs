using Malin.Testing;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>
/// One run from a fresh store through every level the content has, in order, each won by its own
/// solution scenario and left through the completion panel's next button, and the last one's
/// next button opens the finale: a level added is played here without being listed anywhere.
/// </summary>
public sealed class FreshRunTests
{
    [Fact]
    public void Every_level_is_won_by_its_solution_in_order_and_raises_the_progress_by_one()
    {
        using var driver = new ScenarioDriver();
        var won = 0;
        var levels = LevelPress.In(Repo.Content).ToList();
        foreach (var level in levels)
        {
            won++;
            driver.Run(
                $"play level-{level:00}.scenario",
                "expect complete",
                $"expect store levelWin {won}",
                "click Btn_OnPlay",
                $"expect store levelWin {won}",
                // After the last level, the finale: no slot past it is stored to be played.
                $"expect store levelPlay {(level == levels[^1] ? level - 1 : level)}");
        }
        driver.Run("frames 2", "expect scene Finale");
        Assert.True(won > 0);
    }
}
