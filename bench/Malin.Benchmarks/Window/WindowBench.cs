using System.Globalization;
using Malin.Platform;
using Malin.Platform.Raylib;
using Malin.Replay;
using Malin.Testing;

namespace Malin.Benchmarks.Window;

/// <summary>
/// What the window costs, in one run under a display (scripts/window-bench runs it under Xvfb),
/// paced at the game's frame rate: CPU time per drawn frame of the menu's level grid scrolled and
/// of the busiest level, each beside a bare Raylib loop drawing as many quads over as many pixels;
/// CPU time per still frame of the grid and of that level, beside a bare loop that only clears and
/// presents; and the program's cold start to its first drawn frame. The machine may be busy with
/// other work: each screen and its bare loop are measured in several rounds, one after the other,
/// and the least CPU is kept.
/// </summary>
static class WindowBench
{
    sealed record Row(string Screen, FrameCost Cost, DrawCounts Counts, double ScreenPixels, int DrawnFrames, bool Still = false)
    {
        public FrameCost? Bare { get; set; }
    }

    /// <summary>
    /// A cheaper row takes over the kept row's Bare, so the window's least and the bare loop's
    /// least are chosen separately and may come from different rounds. On a tie the earlier row
    /// stays.
    /// </summary>
    static Row Least(Row? kept, Row row) => kept == null || row.Cost.CpuMs < kept.Cost.CpuMs ? row with { Bare = kept?.Bare } : kept;

    static FrameCost Least(FrameCost? kept, FrameCost cost) => kept == null || cost.CpuMs < kept.CpuMs ? cost : kept;

    /// <summary>The game's frame rate, which the window and the bare loop both keep to.</summary>
    const int Rate = 60;

    public static int Run(string[] args)
    {
        if (args is [BareLoop.Mode, .. var bare]) return BareLoop.Run(bare);
        var frames = Option(args, "--frames", 120);
        // A still screen is one left open: its cost is over seconds, the clock's redraw among them.
        var stillFrames = Option(args, "--still-frames", 600);
        var warm = Option(args, "--warm", 30);
        var starts = Option(args, "--starts", 5);
        var rounds = Math.Max(1, Option(args, "--rounds", 3));
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("no display: run scripts/window-bench, which starts a virtual one");
            return 2;
        }

        var loadBefore = LoadAverage();
        var onScreen = ColdStart.OnScreen(starts, Environment.GetEnvironmentVariable("MALIN_BENCH_FRAMEBUFFER"));
        var cold = ColdStart.Replay(starts);
        var (level, items) = Option(args, "--level", 0) is > 0 and var given ? (given, 0) : BenchScenes.Busiest();

        var log = new GameLog();
        var content = GameSetup.LoadContent(Repo.Content, log);
        var options = new WindowOptions(Paced: true);
        var rows = new Row?[4];
        for (var round = 0; round < rounds; round++)
        {
            using (var window = new WindowHost(options, log))
            {
                rows[0] = Least(rows[0], Measure(window, content, log, "menu grid, scrolled", BenchScenes.Steps(BenchScenes.MenuGrid), BenchScenes.ScrollGrid, warm, frames));
                var (steps, move) = BenchScenes.HeldLevel(level);
                // A held level may not change from frame to frame: measured drawn each frame all the same.
                window.DrawExtra = BenchScenes.Unseen;
                try { rows[1] = Least(rows[1], Measure(window, content, log, $"level {level}, each drawn", steps, move, warm, frames)); }
                finally { window.DrawExtra = null; }
                rows[2] = Least(rows[2], Measure(window, content, log, "menu grid, still", BenchScenes.Steps(BenchScenes.MenuGrid), null, warm, stillFrames) with { Still = true });
                rows[3] = Least(rows[3], Measure(window, content, log, $"level {level}, still", BenchScenes.HeldLevel(level).Steps, null, warm, stillFrames) with { Still = true });
            }
            // A still screen beside a loop that only clears and presents; a drawn one beside the same quads.
            foreach (var row in rows)
                row!.Bare = Least(row.Bare, row.Still
                    ? BareLoop.Measure(options.Width, options.Height, 0, 0, Rate, warm, stillFrames)
                    : BareLoop.Measure(options.Width, options.Height, row.Counts.Quads, row.Counts.Pixels, Rate, warm, frames));
        }

        Print([.. rows.Select(r => r!)], onScreen, cold, options, (frames, stillFrames), rounds, level, items);
        Console.WriteLine($"load average (1 min) at the start and at the end: {loadBefore} {LoadAverage()}, on {Environment.ProcessorCount} processors");
        return 0;
    }

    static Row Measure(WindowHost window, IContent content, GameLog log, string screen,
        IEnumerable<(string File, Step Step)> steps, Action<int, InputSample>? move, int warm, int frames)
    {
        var data = Directory.CreateTempSubdirectory("malin-bench-").FullName;
        var probe = new GameProbe();
        try
        {
            var http = new ScriptedHttp();
            var runtime = GameSetup.InWindow(window, content, data, http, 0, log);
            var run = new ScenarioRun(new Scenario(Path.Combine(Repo.Scenarios, "(bench)"), []), runtime, http, probe,
                new EventWriter(TextWriter.Null, quiet: true)) { Open = true };
            run.Feed(steps);
            var measured = new MeasuredRun(run, warm, frames, move, () => window.LastFrame);
            window.Play(runtime, measured);
            var size = window.Layout.TurnedSize;
            return new Row(screen, measured.Cost, measured.Drawn, size.X * size.Y, measured.DrawnFrames);
        }
        finally
        {
            probe.Detach();
            Directory.Delete(data, recursive: true);
        }
    }

    static void Print(List<Row> rows, double[] onScreen, double[] cold, WindowOptions options, (int Drawn, int Still) frames, int rounds, int level, int items)
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"window {options.Width} x {options.Height}, paced at {Rate} fps; per frame, the least of {rounds} rounds of {frames.Drawn} drawn and {frames.Still} still frames"));
        Console.WriteLine("CPU: the process's CPU time, every thread (the game's, the GC's, the software GL's); wall for comparison");
        if (items > 0) Console.WriteLine(string.Create(c, $"busiest level: {level} ({items} items drawn when held)"));
        Console.WriteLine();
        Console.WriteLine("drawn frames, beside a bare loop drawing as many quads over as many pixels:");
        Console.WriteLine(string.Create(c, $"{"screen",-22} {"CPU ms",8} {"wall ms",8} {"quads",6} {"x screen",8} {"sent",6} {"x screen",8} {"left out",8} {"bare CPU",9} {"x bare",7}"));
        foreach (var r in rows.Where(r => !r.Still))
            Console.WriteLine(string.Create(c,
                $"{r.Screen,-22} {r.Cost.CpuMs,8:0.00} {r.Cost.WallMs,8:0.00} {r.Counts.Quads,6} {r.Counts.Pixels / r.ScreenPixels,8:0.00} {r.Counts.SentQuads,6} {r.Counts.SentPixels / r.ScreenPixels,8:0.00} {r.Counts.Culled + r.Counts.Hidden,8} {r.Bare!.CpuMs,9:0.00} {r.Cost.CpuMs / r.Bare.CpuMs,7:0.00}"));
        Console.WriteLine("quads and x screen: the last drawn frame's picture, bar included, as drawing every item would send it,");
        Console.WriteLine("and the pixels it covers in screens (the bare loop draws these); sent: what went to the GPU, a kept");
        Console.WriteLine("picture copied in place of the items it holds; left out: items not drawn as wholly outside their");
        Console.WriteLine("clip or under an opaque panel");
        Console.WriteLine();
        Console.WriteLine("still frames, beside a bare loop that only clears and presents:");
        Console.WriteLine(string.Create(c, $"{"screen",-22} {"CPU ms",8} {"wall ms",8} {"drawn",6} {"bare CPU",9} {"x bare",7}"));
        foreach (var r in rows.Where(r => r.Still))
            Console.WriteLine(string.Create(c, $"{r.Screen,-22} {r.Cost.CpuMs,8:0.000} {r.Cost.WallMs,8:0.00} {r.DrawnFrames,6} {r.Bare!.CpuMs,9:0.000} {r.Cost.CpuMs / r.Bare.CpuMs,7:0.00}"));
        Console.WriteLine("drawn: of the frames measured, those the screen changed in (a clock's text, say)");
        Console.WriteLine();
        Console.WriteLine("cold start to the first drawn frame, median (of the starts, sorted):");
        if (onScreen.Length > 0) Console.WriteLine($"  the game, first frame on the screen:  {Starts(onScreen)}");
        else Console.WriteLine("  the game, first frame on the screen:  not measured (no framebuffer file: run scripts/window-bench)");
        Console.WriteLine($"  malin replay --window, its end line: {Starts(cold)}");
    }

    /// <summary>
    /// Needs the times sorted, as ColdStart returns them, for the middle one to be the median. Five
    /// starts take index 2; four also take index 2, the upper of the middle two.
    /// </summary>
    static string Starts(double[] seconds)
    {
        var c = CultureInfo.InvariantCulture;
        return string.Create(c, $"{seconds[seconds.Length / 2]:0.000} s ({string.Join(", ", seconds.Select(s => s.ToString("0.000", c)))})");
    }

    /// <summary>
    /// The first field of /proc/loadavg is the one-minute average; a system without that file shows
    /// a question mark.
    /// </summary>
    static string LoadAverage() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

    /// <summary>
    /// Falls back when the name is absent, has nothing after it, or is followed by anything but
    /// plain digits: `--frames 200` gives 200, `--frames -5` the fallback.
    /// </summary>
    static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : fallback;
    }
}
