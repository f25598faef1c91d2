using Malin.Platform;
using Malin.Testing;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>
/// At every level's solved moment what its solution changed or revealed is in view: the right
/// answer's badge has popped and flown up into the top bar, off everything the level is about.
/// </summary>
public sealed class PayoffTests
{
    public static TheoryData<int> Levels() => new(LevelPress.In(Repo.Content));

    [Theory, MemberData(nameof(Levels))]
    public void The_badge_covers_nothing_the_solution_touched_or_changed_at_the_solved_moment(int level)
    {
        using var driver = new ScenarioDriver();
        var watch = PayoffWatch.Of(driver, level);
        Assert.True(watch.Faults.Count == 0, $"level {level} at its solved moment:\n" + string.Join("\n", watch.Faults));
    }

    [Fact]
    public void A_badge_that_stays_where_it_pops_is_found_over_the_sun_that_came_out()
    {
        using var driver = new ScenarioDriver();
        // The badge as a find's mark plays: it pops and stays at the middle of the play panel.
        static void StayPut(SceneObject badge)
        {
            var a = badge.Get<UiAnimation>()!;
            a.States = [.. a.States.Where(s => s.Name == "Mark").Select(s => s with { Name = "Show" })];
        }
        var watch = PayoffWatch.Of(driver, 52, StayPut);
        Assert.Contains(watch.Faults, f => f.StartsWith("Level52/Sun ", StringComparison.Ordinal) && f.Contains("is under the badge", StringComparison.Ordinal));
    }
}
