using Xunit;

namespace Malin.Tests.Measuring;

/// <summary>
/// Tests that measure what frames allocate or how long they take run here, one at a time, when
/// no other test runs beside them: the runtime's work for other threads (its shared caches and
/// tables, filled and grown by whichever thread comes first) then stays off the measured thread.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuringCollection
{
    public const string Name = "Measuring";
}

/// <summary>What a run of frames allocates on the test's thread, frame by frame.</summary>
public readonly record struct FrameCost(int Frames, int FramesThatAllocated, long Bytes, long MostInOneFrame)
{
    /// <summary>
    /// Plays the frames and counts the bytes each allocates. A cost of the frame itself shows in
    /// frame after frame; a one-off of the runtime (seen now and then in a loaded test run: a few
    /// KB in a single frame, with no collection, no code compiled on this thread and no exception)
    /// in one frame only.
    /// </summary>
    public static FrameCost Measure(int frames, Action frame)
    {
        var allocating = 0;
        long total = 0, most = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0) continue;
            allocating++;
            total += bytes;
            most = Math.Max(most, bytes);
        }
        return new FrameCost(frames, allocating, total, most);
    }

    /// <summary>The frames allocate nothing in steady state: at most one of them allocates at all.</summary>
    public void AssertSteady() =>
        Assert.True(FramesThatAllocated <= 1, $"{FramesThatAllocated} of {Frames} frames allocated, {Bytes} bytes in all, at most {MostInOneFrame} in one");
}
