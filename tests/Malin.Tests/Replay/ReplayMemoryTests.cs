/*
 * Compares the live heap after replaying one scenario file with the heap after replaying the whole
 * folder in a single command. A full collection precedes each reading, so only objects still
 * referenced count.
 */
using Malin.Replay;
using Malin.Testing;
using Malin.Tests.Measuring;
using Xunit;

namespace Malin.Tests.Replay;

/// <summary>One replay process over many files holds what one file needs: nothing of a finished run is kept.</summary>
[Collection(MeasuringCollection.Name)]
public sealed class ReplayMemoryTests
{
    [Fact]
    public void Every_level_scenario_in_one_run_holds_no_more_than_one_file_does()
    {
        var files = Directory.GetFiles(Repo.Solutions, "*.scenario").Order().ToArray();
        var options = new ReplayOptions(ContentDir: Repo.Content, Quiet: true);

        // The one-file run comes first so that whatever the process loads once is already in the
        // first reading and does not count as growth.
        Assert.Equal(ReplayCommand.Passed, new ReplayCommand(TextWriter.Null, TextWriter.Null).Run(files[..1], options));
        var one = GC.GetTotalMemory(forceFullCollection: true);
        Assert.Equal(ReplayCommand.Passed, new ReplayCommand(TextWriter.Null, TextWriter.Null).Run(files, options));
        var all = GC.GetTotalMemory(forceFullCollection: true);

        TestContext.Current.SendDiagnosticMessage($"live heap after one file {one / 1024} KB, after {files.Length} files {all / 1024} KB");
        // The shift binds before the comparison: 4 << 20 is 4194304 bytes, so growth must stay
        // under 4 MB however many files there are.
        Assert.True(all - one < 4 << 20, $"{(all - one) / 1024} KB more after {files.Length} files than after one");
    }
}
