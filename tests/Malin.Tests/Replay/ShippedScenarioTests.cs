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
    public void Passes_on_the_shipped_content(string name) => Passes(PathOf(name));

    /// <summary>Plays a scenario file as <c>malin replay</c> does, on the shipped content, and fails with its output unless every check holds.</summary>
    internal static void Passes(string file)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var status = new ReplayCommand(stdout, stderr).Run([file], new ReplayOptions(ContentDir: Repo.Content));
        Assert.True(status == 0, stdout.ToString() + stderr);
    }
}
