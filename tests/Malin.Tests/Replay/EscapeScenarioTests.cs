using System.Text.Json;
using Malin.Replay;
using Malin.Testing;
using Xunit;

namespace Malin.Tests.Replay;

/// <summary>Escape as the back button, seen in the panel events of its shipped scenarios.</summary>
public sealed class EscapeScenarioTests
{
    [Theory]
    // The calendar that opens at the start, then settings, videos and settings again opened by clicks
    // and closed by Escape; Escape on the grid shows the start panel, and there asks whether to quit.
    [InlineData("escape-menu.scenario", new[] { "Panel", "PanelQuit", "PanelSettings", "PanelVideos", "PanelSettings", "Start", "PanelQuit" })]
    // Escape opens the pause panel; the tip panel opened by a click is closed by Escape, back to the play panel.
    [InlineData("escape-play.scenario", new[] { "PanelGamePlay", "PanelPaused", "PanelTips", "PanelGamePlay" })]
    public void Escape_opens_and_closes_the_panels_as_the_back_button_does(string file, string[] panels)
    {
        var stdout = new StringWriter();
        var status = new ReplayCommand(stdout, new StringWriter()).Run([Path.Combine(Repo.Scenarios, file)], new ReplayOptions(ContentDir: Repo.Content));

        Assert.True(status == 0, stdout.ToString());
        var shown = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "panel")
            .Select(e => e.GetProperty("name").GetString());
        Assert.Equal(panels, shown);
    }
}
