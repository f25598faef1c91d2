using Malin.Replay;
using Xunit;

namespace Malin.Tests.Answers;

/// <summary>The levels' solution and wrong-try scenarios in tests/scenarios/levels, played on the shipped content.</summary>
public sealed class LevelScenarioTests
{
    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Malin.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("Malin.sln not found above the test folder");
    }

    static string Folder => Path.Combine(RepoRoot(), "tests", "scenarios", "levels");

    public static TheoryData<string> Files() =>
        new(Directory.GetFiles(Folder, "*.scenario").Select(Path.GetFileName).Order()!);

    [Theory, MemberData(nameof(Files))]
    public void Passes_on_the_shipped_content(string name)
    {
        var content = Path.Combine(RepoRoot(), "content");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var status = new ReplayCommand(stdout, stderr).Run([Path.Combine(Folder, name)], new ReplayOptions(ContentDir: content));
        Assert.True(status == 0, stdout.ToString() + stderr);
    }
}
