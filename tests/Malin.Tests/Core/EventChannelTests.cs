/*
 * Checks the event channel: a report goes to the current listeners of its own type, in the order
 * they joined, and sending one allocates no memory. The second test measures allocation, so its
 * class belongs to the measuring collection.
 */
using Malin.Tests.Measuring;
using Malin.Platform;

namespace Malin.Tests.Core;

[Collection(MeasuringCollection.Name)]
public class EventChannelTests
{
    /// <summary>
    /// Value types, so creating one puts nothing on the heap; a channel that boxed them would show
    /// up in the allocation count.
    /// </summary>
    readonly record struct Score(int Points);
    readonly record struct Note(string Text);

    [Fact]
    public void Reports_reach_the_listeners_of_their_type_until_they_stop_listening()
    {
        var channel = new EventChannel();
        var heard = new List<string>();
        void First(Score s) => heard.Add($"first {s.Points}");
        void Second(Score s) => heard.Add($"second {s.Points}");

        channel.Report(new Score(0));                           // nobody listens yet
        channel.Listen<Score>(First);
        channel.Listen<Score>(Second);
        channel.Listen<Note>(n => heard.Add(n.Text));
        channel.Report(new Score(1));
        channel.StopListening<Score>(First);
        channel.Report(new Score(2));
        channel.StopListening<Score>(Second);
        channel.StopListening<Score>(Second);                   // twice is harmless
        channel.Report(new Score(3));
        channel.Report(new Note("note"));

        Assert.Equal(["first 1", "second 1", "second 2", "note"], heard);
    }

    [Fact]
    public void Reporting_a_value_allocates_nothing()
    {
        var channel = new EventChannel();
        var total = 0;
        channel.Listen<Score>(s => total += s.Points);
        // Warms up first, so that one-time costs of the first calls fall outside the measurement.
        for (var i = 0; i < 1000; i++) channel.Report(new Score(1));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) channel.Report(new Score(1));
        // Covers the path for a type without listeners, which must not allocate either.
        channel.Report(new Note("nobody listens"));

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 1000 warm-up reports plus 1000 measured ones, one point each, prove that the listener
        // really ran.
        Assert.Equal(2000, total);
    }
}
