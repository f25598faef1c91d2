/*
 * Replays a shipped level scenario with the data folder made read-only, and checks that the run
 * still passes. The printed events then show one log line about saving, no store event, and no
 * store file on disk.
 */
using Malin.Replay;
using Malin.Tests.Core;

namespace Malin.Tests.Replay;

/// <summary>A player whose saves all fail still plays from the menu and wins.</summary>
public sealed class FailingSaveTests
{
    /// <summary>
    /// Climbs from the test binaries to the first folder holding the solution file, so the test
    /// does not depend on the working directory.
    /// </summary>
    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Malin.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("Malin.sln not found above the test folder");
    }

    [Fact]
    public void Level_1_is_played_from_the_menu_and_won_while_saves_fail()
    {
        using var folder = new StoreFolder();
        // Where the folder cannot be made read-only, saves would succeed and the test would prove
        // nothing, so it is skipped.
        if (!folder.MakeReadOnly()) Assert.Skip(StoreFolder.ReadOnlyUnavailable);

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var scenario = Path.Combine(RepoRoot(), "tests", "scenarios", "level-1-from-the-menu.scenario");
        var status = new ReplayCommand(stdout, stderr).Run([scenario],
            new ReplayOptions(DataDir: folder.Dir, ContentDir: Path.Combine(RepoRoot(), "content")));

        Assert.True(status == ReplayCommand.Passed, stdout.ToString() + stderr);
        var events = ReplayFixture.Events(stdout.ToString());
        var failed = events.OfKind("log").Select(e => e.GetProperty("text").GetString()!).Where(t => t.Contains("could not be saved"));
        Assert.Single(failed);          // three saves failed: two level buttons and next
        Assert.Empty(events.OfKind("store"));
        Assert.False(File.Exists(folder.Store));
    }
}
