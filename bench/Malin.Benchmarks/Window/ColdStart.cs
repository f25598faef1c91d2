using System.Diagnostics;
using Malin.Testing;

namespace Malin.Benchmarks.Window;

/// <summary>
/// The program's cold start: `malin replay --window` of a one-frame scenario, timed from starting
/// the process to the line the scenario prints once its frame is drawn (the end line follows the
/// frame's EndDrawing at once; the window's closing comes after and is not counted).
/// </summary>
static class ColdStart
{
    public static double[] Measure(int runs)
    {
        var folder = Directory.CreateTempSubdirectory("malin-cold-").FullName;
        try
        {
            var scenario = Path.Combine(folder, "first-frame.scenario");
            File.WriteAllText(scenario, "frames 1\n");
            Once(scenario);             // the files in the disk cache, as on any start but the very first
            var seconds = new double[runs];
            for (var i = 0; i < runs; i++) seconds[i] = Once(scenario);
            Array.Sort(seconds);
            return seconds;
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    static double Once(string scenario)
    {
        var program = Path.Combine(Repo.Root, "src", "Malin", "bin", "Release", "net10.0", "malin");
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "replay", scenario, "--window", "--quiet" }) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(start) ?? throw new InvalidOperationException("could not start " + program);
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double? drawn = null;
        while (p.StandardOutput.ReadLine() is { } line)
            if (drawn == null && line.Contains("\"event\":\"end\"", StringComparison.Ordinal)) drawn = clock.Elapsed.TotalSeconds;
        p.WaitForExit();
        return drawn ?? throw new InvalidOperationException($"{program} printed no end line (status {p.ExitCode})");
    }
}
