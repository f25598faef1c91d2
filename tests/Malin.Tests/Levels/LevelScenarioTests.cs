using Malin.Replay;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>The shipped solution and wrong-try scenarios of the rule and mini-game levels.</summary>
[Collection(Malin.Tests.Game.GameCollection.Name)]
public sealed class LevelScenarioTests
{
    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Malin.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("Malin.sln not found above the test folder");
    }

    static readonly int[] Levels = [2, 3, 5, 8, 10, 16, 17, 23, 24, 28, 35, 37, 44];

    public static TheoryData<string> Files()
    {
        var files = new TheoryData<string>();
        foreach (var n in Levels)
            foreach (var f in Directory.GetFiles(Path.Combine(RepoRoot(), "tests", "scenarios", "levels"), $"level-{n:00}*.scenario").Order())
                files.Add(Path.GetFileName(f));
        files.Add("levels-1-to-10.scenario");
        return files;
    }

    static int Play(string name, int seed, out string output)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var status = new ReplayCommand(stdout, stderr).Run([Path.Combine(RepoRoot(), "tests", "scenarios", "levels", name)],
            new ReplayOptions(ContentDir: Path.Combine(RepoRoot(), "content"), Seed: seed, Quiet: true));
        output = stdout.ToString() + stderr;
        return status;
    }

    [Theory, MemberData(nameof(Files))]
    public void Passes_on_the_shipped_content(string name) => Assert.True(Play(name, 0, out var output) == 0, output);

    [Theory]
    [InlineData(1), InlineData(2), InlineData(3), InlineData(4), InlineData(5), InlineData(6), InlineData(7), InlineData(8), InlineData(9)]
    public void The_hidden_cat_is_found_under_every_seed(int seed) => Assert.True(Play("level-02.scenario", seed, out var output) == 0, output);
}
