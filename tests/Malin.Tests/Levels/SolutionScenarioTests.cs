using Malin.Testing;
using Malin.Tests.Replay;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>The levels' solution and wrong-try scenarios, shipped in content/solutions, played on the shipped content.</summary>
public sealed class SolutionScenarioTests
{
    public static TheoryData<string> Files() =>
        new(Directory.GetFiles(Repo.Solutions, "*.scenario").Select(Path.GetFileName).Order()!);

    [Theory, MemberData(nameof(Files))]
    public void Passes_on_the_shipped_content(string name) => ShippedScenarioTests.Passes(Path.Combine(Repo.Solutions, name));

    /// <summary>
    /// The hidden cat of level 2 and the chick of level 11 sit at places drawn when the level
    /// starts; the cakes of level 46 are set out again at random after a slip.
    /// </summary>
    public static TheoryData<string, int> Drawn()
    {
        var rows = new TheoryData<string, int>();
        foreach (var name in new[] { "level-02.scenario", "level-11.scenario", "level-46-wrong.scenario" })
            for (var seed = 0; seed < 10; seed++)
                rows.Add(name, seed);
        return rows;
    }

    [Theory, MemberData(nameof(Drawn))]
    public void Passes_whatever_the_level_draws_under_every_seed(string name, int seed)
    {
        using var driver = new ScenarioDriver(seed: seed);
        driver.Run($"play {name}");     // throws at a check that fails
    }
}
