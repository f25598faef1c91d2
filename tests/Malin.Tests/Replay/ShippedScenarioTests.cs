using Malin.Replay;
using Xunit;

namespace Malin.Tests.Replay;

/// <summary>The scenarios shipped in tests/scenarios, played on the shipped content.</summary>
public sealed class ShippedScenarioTests
{
    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Malin.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("Malin.sln not found above the test folder");
    }

    public static TheoryData<string> Files() =>
        new(Directory.GetFiles(Path.Combine(RepoRoot(), "tests", "scenarios"), "*.scenario").Select(Path.GetFileName).Order()!);

    static string PathOf(string name) => Path.Combine(RepoRoot(), "tests", "scenarios", name);

    [Theory, MemberData(nameof(Files))]
    public void Parses(string name) => Assert.NotEmpty(ScenarioParser.ParseFile(PathOf(name)).Steps);

    [Theory, MemberData(nameof(Files))]
    public void Passes_on_the_shipped_content(string name)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var status = new ReplayCommand(stdout, stderr).Run([PathOf(name)], new ReplayOptions(ContentDir: Path.Combine(RepoRoot(), "content")));
        Assert.True(status == 0, stdout.ToString() + stderr);
    }
}
