using System.Diagnostics;
using System.Globalization;
using Malin.Testing;

namespace Malin.Benchmarks;

/// <summary>
/// <c>levels [N...]</c>: the held frame of every level (or of those named) timed by stopwatch in
/// one process, a quicker look than the full benchmark: a second of warm-up for the JIT's tiers,
/// then the median of seven runs of a fifth of a second, and the bytes a frame allocated.
/// </summary>
internal static class LevelSweep
{
    public static int Run(string[] args)
    {
        var levels = args.Length == 0 ? LevelBenchmarks.Levels().ToList() : [.. args.Select(a => int.Parse(a, CultureInfo.InvariantCulture))];
        Console.WriteLine("level\tµs\tB");
        foreach (var level in levels)
        {
            using var driver = new ScenarioDriver();
            var held = LevelPress.Read(Repo.Solutions, level).Hold(driver);
            if (held.Miss != null) throw new InvalidOperationException($"level {level}: {held.Miss}");
            Frames(held, TimeSpan.FromSeconds(1));
            var runs = new double[7];
            long bytes = 0, frames = 0;
            for (var i = 0; i < runs.Length; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var clock = Stopwatch.StartNew();
                var n = Frames(held, TimeSpan.FromSeconds(0.2));
                runs[i] = clock.Elapsed.TotalMicroseconds / n;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                frames += n;
            }
            Array.Sort(runs);
            Console.WriteLine(FormattableString.Invariant($"{level}\t{runs[runs.Length / 2]:0.00}\t{(double)bytes / frames:0}"));
        }
        return 0;
    }

    /// <summary>Plays held frames, in batches of 256, until the time has passed; returns how many.</summary>
    static int Frames(HeldLevel held, TimeSpan time)
    {
        var clock = Stopwatch.StartNew();
        var n = 0;
        while (clock.Elapsed < time)
        {
            for (var i = 0; i < 256; i++) held.CircleFrame();
            n += 256;
        }
        return n;
    }
}
