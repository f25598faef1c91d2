/*
 * Splits a run of case numbers into contiguous shares, and for each share a task starts this same
 * program as a child and follows its standard output. The child writes a line "S n" before a case,
 * "E n text" for an escape and "D n" after it. The driver holds the case in flight between S and
 * D, so a crash, hang or memory overrun can be pinned to its number, and the next child starts
 * just after it. Tasks share the escape list under its lock and the finished count through
 * Interlocked.
 */
using System.Diagnostics;
using System.Globalization;

namespace Malin.Benchmarks.Fuzz;

/// <summary>
/// <c>fuzz [--cases N] [--from N] [--jobs N]</c>: plays cases side by side in worker processes,
/// one worker per job, and reports every escape with its case: an exception that got out, a
/// crash of the worker, a case running past 10 s, a worker past 1 GB. A worker that dies is
/// started again after the case that killed it. Status 0 when nothing escaped.
/// </summary>
internal static class FuzzTool
{
    static readonly TimeSpan Hang = TimeSpan.FromSeconds(10);
    const long MostMemory = 1L << 30;

    public static int Run(string[] args)
    {
        long cases = 100_000, from = 0;
        var jobs = Environment.ProcessorCount;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            // NumberStyles.None takes digits alone, so "-5" and "+5" are refused. Zero is valid
            // for --from, while a count must be at least 1.
            if (!long.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < (args[i] == "--from" ? 0 : 1))
                return Usage($"{args[i]} takes a whole number, not '{args[i + 1]}'");
            switch (args[i])
            {
                case "--cases": cases = value; break;
                case "--from": from = value; break;
                case "--jobs": jobs = (int)Math.Min(value, 256); break;
                default: return Usage($"no option {args[i]}");
            }
        }
        // The loop reads pairs and leaves an odd last argument unread, as in "--cases 5 --jobs",
        // which is caught here.
        if (args.Length % 2 != 0) return Usage($"{args[^1]} wants a value");

        var clock = Stopwatch.StartNew();
        var escapes = new List<string>();
        _done = 0;
        var workers = new List<Task>();
        // Rounded up so that no case is left over: 10 cases on 4 jobs give shares of 3, 3, 3 and
        // 1. With 5 cases on 4 jobs the share is 2, the fourth start falls past the end, and the
        // loop stops at three workers.
        var share = (cases + jobs - 1) / jobs;
        for (var j = 0; j < jobs; j++)
        {
            var start = from + j * share;
            var end = Math.Min(from + cases, start + share);
            if (start >= end) break;
            workers.Add(Task.Run(() => Drive(start, end, escapes)));
        }
        // The wait doubles as the progress timer: it returns false after ten seconds with tasks
        // still running. An exception in a task surfaces here.
        while (!Task.WaitAll([.. workers], TimeSpan.FromSeconds(10)))
            Console.Error.WriteLine($"{Interlocked.Read(ref _done)} of {cases} cases, {escapes.Count} escapes, {clock.Elapsed.TotalSeconds:0} s");

        foreach (var e in escapes.Order(StringComparer.Ordinal)) Console.WriteLine(e);
        Console.WriteLine($"{_done} cases from {from} on {jobs} workers in {clock.Elapsed.TotalSeconds:0} s: {escapes.Count} escapes");
        return escapes.Count == 0 && _done == cases ? 0 : 1;
    }

    static int Usage(string why)
    {
        Console.Error.WriteLine($"fuzz: {why}\nusage: fuzz [--cases N] [--from N] [--jobs N]");
        return 2;
    }

    static long _done;
    /// <summary>
    /// Built in the driver when a killed or crashed case first needs describing; Lazy lets several
    /// tasks ask at once and still builds one.
    /// </summary>
    static readonly Lazy<FuzzCases> Named = new(() => new FuzzCases());

    // Plays cases start to end in workers, one after another while they die.
    static void Drive(long start, long end, List<string> escapes)
    {
        // The first case not yet accounted for, and where a new worker starts.
        var next = start;
        while (next < end)
        {
            using var worker = Start(next, end);
            // -1 means no case is in flight.
            var current = -1L;
            var since = Stopwatch.StartNew();
            var stderr = new System.Text.StringBuilder();
            // Runs on another thread, hence the lock. Lines past the limit are still read but
            // dropped, so a chatty worker does not block on a full pipe.
            worker.ErrorDataReceived += (_, e) => { lock (stderr) if (e.Data != null && stderr.Length < 4000) stderr.AppendLine(e.Data); };
            worker.BeginErrorReadLine();
            var lines = worker.StandardOutput;
            string? why = null;
            while (true)
            {
                // One read stays pending across the 200 ms polls, as the reader allows no second
                // read meanwhile; the limits are checked between polls.
                var read = lines.ReadLineAsync();
                while (!read.Wait(200))
                {
                    // Time counts from the S line, so a worker's start-up is not taken for a hang.
                    if (current >= 0 && since.Elapsed > Hang) why = $"hang: still running after {Hang.TotalSeconds:0} s";
                    else if (Memory(worker) > MostMemory) why = $"memory: the worker holds {Memory(worker) / (1 << 20)} MiB";
                    if (why == null) continue;
                    worker.Kill(entireProcessTree: true);
                    break;
                }
                if (why != null) break;
                var line = read.Result;
                if (line == null)
                {
                    // End of output can come before the exit; waiting makes ExitCode readable and
                    // lets the last of stderr arrive.
                    worker.WaitForExit();
                    if (current >= 0) lock (stderr) why = $"crash: the worker ended with status {worker.ExitCode}: {Tail(stderr.ToString())}";
                    break;
                }
                // "E 17 store: text" splits into tag E, number 17 and the remainder; "S 17" has no
                // second space, so all of the rest is the number.
                var (tag, rest) = (line[0], line[2..]);
                var space = rest.IndexOf(' ');
                var n = long.Parse(space < 0 ? rest : rest[..space], CultureInfo.InvariantCulture);
                switch (tag)
                {
                    case 'S':
                        current = n;
                        since.Restart();
                        break;
                    case 'E':
                        lock (escapes) escapes.Add($"case {n} ({rest[(space + 1)..]})");
                        break;
                    case 'D':
                        current = -1;
                        next = n + 1;
                        Interlocked.Increment(ref _done);
                        break;
                }
            }
            if (current < 0)
            {
                if (why == null && next < end)
                {
                    // Ended between cases without a word: say so once, and go on.
                    lock (escapes) escapes.Add($"case {next} (the worker ended with status {worker.ExitCode} before it)");
                    // Without this step a worker that dies at start-up would be started on the
                    // same case forever.
                    next++;
                }
                continue;
            }
            lock (escapes) escapes.Add($"case {current} ({Named.Value.Describe(current)}: {why})");
            // A case that killed its worker sent no D line, so it is counted here.
            Interlocked.Increment(ref _done);
            next = current + 1;
        }
    }

    static long Memory(Process p)
    {
        try
        {
            // Process caches its figures until refreshed. A worker that has exited yields 0, and
            // its end is then noticed through the closed output.
            p.Refresh();
            return p.WorkingSet64;
        }
        catch (InvalidOperationException) { return 0; }
    }

    /// <summary>
    /// Keeps the first six non-blank lines, where .NET prints an unhandled exception's type and
    /// message.
    /// </summary>
    static string Tail(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "nothing on stderr" : string.Join(" | ", lines.Take(6));
    }

    static Process Start(long from, long end)
    {
        var self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Run through the dotnet host: the worker is this program's own assembly.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(FuzzTool).Assembly.Location);
        foreach (var a in new[] { "fuzz-worker", from.ToString(CultureInfo.InvariantCulture), end.ToString(CultureInfo.InvariantCulture) }) info.ArgumentList.Add(a);
        // A managed allocation past the cap fails in the case that asked for it, named.
        info.Environment["DOTNET_GCHeapHardLimit"] = "0x40000000";
        // Keeps a crashing case from leaving a dump file, whatever the inherited environment says.
        info.Environment["DOTNET_DbgEnableMiniDump"] = "0";
        return Process.Start(info)!;
    }

    /// <summary>The worker: plays cases from to end, telling the driver as each starts and ends.</summary>
    public static int Work(string[] args)
    {
        var from = long.Parse(args[0], CultureInfo.InvariantCulture);
        var end = long.Parse(args[1], CultureInfo.InvariantCulture);
        using var cases = new FuzzCases();
        var output = Console.Out;
        for (var n = from; n < end; n++)
        {
            output.WriteLine($"S {n}");
            // Flushed before the case runs, so the driver knows its number even if the process
            // dies in it.
            output.Flush();
            if (cases.Run(n) is { } escape) output.WriteLine($"E {n} {cases.Describe(n)}: {OneLine(escape)}");
            output.WriteLine($"D {n}");
            output.Flush();
        }
        return 0;
    }

    /// <summary>
    /// The driver reads one record per line, so a line break inside a message would be parsed as a
    /// new record.
    /// </summary>
    static string OneLine(string text)
    {
        text = text.ReplaceLineEndings(" ");
        return text.Length <= 300 ? text : text[..300] + "…";
    }
}
