using Malin.Testing;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>
/// One run from a fresh store through every level the content has, in order, each won by its own
/// solution scenario and left through the completion panel's next button: a level added is played
/// here without being listed anywhere.
/// </summary>
public sealed class FreshRunTests
{
    [Fact]
    public void Every_level_is_won_by_its_solution_in_order_and_raises_the_progress_by_one()
    {
        using var driver = new ScenarioDriver();
        var won = 0;
        foreach (var level in LevelPress.In(Repo.Content))
        {
            won++;
            driver.Run(
                $"play level-{level:00}.scenario",
                "expect complete",
                "click Btn_OnPlay",
                $"expect store levelWin {won}",
                $"expect store levelPlay {level}");
        }
        Assert.True(won > 0);
    }
}
