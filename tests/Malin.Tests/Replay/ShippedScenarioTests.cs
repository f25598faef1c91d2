/*
 * Makes two test cases of each *.scenario file in Repo.Scenarios: one parses it and wants at least
 * one step, the other replays it through ReplayCommand on Repo.Content.
 */
using Malin.Replay;
using Malin.Testing;
using Xunit;

namespace Malin.Tests.Replay;

/// <summary>The scenarios shipped in tests/scenarios, played on the shipped content.</summary>
public sealed class ShippedScenarioTests
{
    public static TheoryData<string> Files() =>
        new(Directory.GetFiles(Repo.Scenarios, "*.scenario").Select(Path.GetFileName).Order()!);

    static string PathOf(string name) => Path.Combine(Repo.Scenarios, name);

    [Theory, MemberData(nameof(Files))]
    public void Parses(string name) => Assert.NotEmpty(ScenarioParser.ParseFile(PathOf(name)).Steps);

    [Theory, MemberData(nameof(Files))]
    public void Passes_on_the_shipped_content(string name)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var status = new ReplayCommand(stdout, stderr).Run([PathOf(name)], new ReplayOptions(ContentDir: Repo.Content));
        // Status 0 is a pass; on any other, both captured outputs become the failure message.
        Assert.True(status == 0, stdout.ToString() + stderr);
    }
}
