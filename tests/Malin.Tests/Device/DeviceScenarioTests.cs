using Malin.Replay;
using Malin.Tests.Content;
using Malin.Testing;
using Xunit;

namespace Malin.Tests.Device;

/// <summary>The device scenario played headless on the shipped content, through the same device state as the window's bar.</summary>
public sealed class DeviceScenarioTests
{
    [Fact]
    public void Every_device_control_works_in_the_device_test_scene()
    {
        var file = Path.Combine(Repo.Scenarios, "device-controls.scenario");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var status = new ReplayCommand(stdout, stderr).Run([file], new ReplayOptions(ContentDir: ContentTestKit.ShippedContent, Quiet: true));

        Assert.True(status == ReplayCommand.Passed, stdout.ToString() + stderr);
    }
}
