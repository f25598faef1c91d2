/*
 * Makes one test case of each .scenario file in the solutions folder, so a new file is picked up
 * without a change here. A case passes when the replay command returns status 0; otherwise the
 * output it wrote becomes the failure message.
 */
using Malin.Replay;
using Malin.Testing;
using Xunit;

namespace Malin.Tests.Answers;

/// <summary>The levels' solution and wrong-try scenarios in tests/scenarios/levels, played on the shipped content.</summary>
public sealed class LevelScenarioTests
{
    static string Folder => Repo.Solutions;

    public static TheoryData<string> Files() =>
        new(Directory.GetFiles(Folder, "*.scenario").Select(Path.GetFileName).Order()!);

    [Theory, MemberData(nameof(Files))]
    public void Passes_on_the_shipped_content(string name)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var status = new ReplayCommand(stdout, stderr).Run([Path.Combine(Folder, name)], new ReplayOptions(ContentDir: Repo.Content));
        Assert.True(status == 0, stdout.ToString() + stderr);
    }
}
