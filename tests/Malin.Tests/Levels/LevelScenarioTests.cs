using Malin.Replay;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>
/// The hidden cat of level 2 sits at a place drawn when the level starts: its solution wins under
/// every seed. (Every scenario of the folder, at seed 0, is played with the answer tests.)
/// </summary>
public sealed class LevelScenarioTests
{
    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Malin.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("Malin.sln not found above the test folder");
    }

    [Theory]
    [InlineData(0), InlineData(1), InlineData(2), InlineData(3), InlineData(4), InlineData(5), InlineData(6), InlineData(7), InlineData(8), InlineData(9)]
    public void The_hidden_cat_is_found_under_every_seed(int seed)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var status = new ReplayCommand(stdout, stderr).Run([Path.Combine(RepoRoot(), "tests", "scenarios", "levels", "level-02.scenario")],
            new ReplayOptions(ContentDir: Path.Combine(RepoRoot(), "content"), Seed: seed, Quiet: true));
        Assert.True(status == 0, stdout.ToString() + stderr);
    }
}
