using Malin.Replay;
using Malin.Testing;
using Xunit;

namespace Malin.Tests.Replay;

/// <summary><c>malin replay --level N</c> on the shipped content: the play screen at level N, unless the scenario starts elsewhere itself.</summary>
public sealed class ReplayLevelTests
{
    [Theory]
    [InlineData("frames 2\nexpect scene GamePlay\nexpect store levelPlay 34\nexpect text @UiControllers.txt_Level \"Niveau:35\"")]
    [InlineData("store levelPlay 2\nload GamePlay\nframes 2\nexpect text @UiControllers.txt_Level \"Niveau:3\"")]
    [InlineData("load Menu\nframes 2\nexpect scene Menu")]
    public void Level_35_starts_on_the_play_screen_unless_the_scenario_loads_its_own(string scenario)
    {
        using var folder = new ScenarioFolder();
        var file = folder.Write("start.scenario", scenario);
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var status = new ReplayCommand(stdout, stderr).Run([file], new ReplayOptions(ContentDir: Repo.Content, Quiet: true, Level: 35));

        Assert.True(status == 0, stdout + "\n" + stderr);
    }
}
