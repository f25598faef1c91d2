using Malin.Testing;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>
/// Levels that draw at random (a hidden animal's place, shuffled answers, a background) are won by
/// their solution whatever the draw: every level's solution, in order, under seeds 1 to 9 (seed 0
/// is the fresh run's), each seed its own game on its own thread.
/// </summary>
public sealed class SeedRunTests
{
    [Fact]
    public void Every_level_is_won_by_its_solution_under_seeds_1_to_9()
    {
        var levels = LevelPress.In(Repo.Content);
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        // Threads of their own, not the pool's: nine long runs on the pool would starve the
        // replies of the tests that wait on the network beside them.
        var threads = Enumerable.Range(1, 9).Select(seed => new Thread(() => Play(seed))).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.True(failures.IsEmpty, string.Join("\n", failures.Order()));

        void Play(int seed)
        {
            using var driver = new ScenarioDriver(seed: seed);
            foreach (var level in levels)
            {
                try { driver.Run($"play level-{level:00}.scenario", "expect complete"); }
                catch (Exception ex)
                {
                    failures.Add($"seed {seed}, level {level}: {ex.Message.Split('\n')[0]}");
                    return;
                }
            }
        }
    }
}
