using System.Diagnostics;
using System.IO.MemoryMappedFiles;
using Malin.Testing;

namespace Malin.Benchmarks.Window;

/// <summary>
/// The program's cold start to its first drawn frame, each time after one start not counted (the
/// files in the disk cache, as on any start but the very first), two ways:
/// <list type="bullet">
/// <item>the game itself, `malin`: from starting the process to the first lit pixel of the
/// virtual screen, watched in the framebuffer file Xvfb keeps (scripts/window-bench starts it
/// with one); the screen is black until the window's first frame is presented;</item>
/// <item>`malin replay --window` of a one-frame scenario: from starting the process to the line
/// the scenario prints once its frame is drawn (the end line follows the frame's EndDrawing at
/// once); this also counts the scenario machinery's start.</item>
/// </list>
/// The window's closing comes after and is not counted.
/// </summary>
static class ColdStart
{
    static string Program => Path.Combine(Repo.Root, "src", "Malin", "bin", "Release", "net10.0", "malin");

    /// <summary>Seconds per start, sorted; none without a framebuffer file.</summary>
    public static double[] OnScreen(int runs, string? framebuffer)
    {
        if (framebuffer == null || !File.Exists(framebuffer)) return [];
        using var screen = new Framebuffer(framebuffer);
        var data = Directory.CreateTempSubdirectory("malin-cold-").FullName;
        try { return Sorted(runs, () => FirstLit(screen, data)); }
        finally { Directory.Delete(data, recursive: true); }
    }

    /// <summary>Seconds per start, sorted.</summary>
    public static double[] Replay(int runs)
    {
        var folder = Directory.CreateTempSubdirectory("malin-cold-").FullName;
        try
        {
            var scenario = Path.Combine(folder, "first-frame.scenario");
            File.WriteAllText(scenario, "frames 1\n");
            return Sorted(runs, () => EndLine(scenario));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    static double[] Sorted(int runs, Func<double> once)
    {
        once();
        var seconds = new double[runs];
        for (var i = 0; i < runs; i++) seconds[i] = once();
        Array.Sort(seconds);
        return seconds;
    }

    static double FirstLit(Framebuffer screen, string data)
    {
        if (screen.Lit()) throw new InvalidOperationException("the virtual screen is not black before the game starts");
        var start = new ProcessStartInfo(Program) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("--data");
        start.ArgumentList.Add(data);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(start) ?? throw new InvalidOperationException("could not start " + Program);
        double? lit = null;
        while (lit == null && !p.HasExited && clock.Elapsed.TotalSeconds < 30)
            if (screen.Lit()) lit = clock.Elapsed.TotalSeconds;
            else Thread.Sleep(1);
        Close(p);
        // The window gone, the screen is black again before the next start.
        for (var wait = Stopwatch.StartNew(); screen.Lit() && wait.Elapsed.TotalSeconds < 10;) Thread.Sleep(10);
        return lit ?? throw new InvalidOperationException($"{Program} showed nothing on the screen");
    }

    /// <summary>
    /// Ends the game as a player closing its window would, so it keeps what it keeps at its end
    /// (the record of what its start compiled); killed if it does not end.
    /// </summary>
    static void Close(Process p)
    {
        if (!WindowCloser.Close("Malin") || !p.WaitForExit(10_000)) p.Kill(entireProcessTree: true);
        p.WaitForExit();
    }

    static double EndLine(string scenario)
    {
        var start = new ProcessStartInfo(Program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "replay", scenario, "--window", "--quiet" }) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(start) ?? throw new InvalidOperationException("could not start " + Program);
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double? drawn = null;
        while (p.StandardOutput.ReadLine() is { } line)
            if (drawn == null && line.Contains("\"event\":\"end\"", StringComparison.Ordinal)) drawn = clock.Elapsed.TotalSeconds;
        p.WaitForExit();
        return drawn ?? throw new InvalidOperationException($"{Program} printed no end line (status {p.ExitCode})");
    }

    /// <summary>Xvfb's screen as it keeps it in a file: an XWD image, mapped, its pixels read in place.</summary>
    sealed class Framebuffer : IDisposable
    {
        readonly MemoryMappedFile _file;
        readonly MemoryMappedViewAccessor _view;
        readonly long _pixels;
        readonly int _rowBytes;
        readonly int _rows;
        readonly byte[] _row;

        public Framebuffer(string path)
        {
            _file = MemoryMappedFile.CreateFromFile(File.Open(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite), null, 0,
                MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
            _view = _file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
            // The header's fields are 32-bit, most significant byte first.
            var header = Field(0);
            _rows = (int)Field(5);
            _rowBytes = (int)Field(12);
            _pixels = header + Field(19) * 12;      // past the colour map
            _row = new byte[_rowBytes];
        }

        uint Field(int index)
        {
            Span<byte> b = stackalloc byte[4];
            for (var i = 0; i < 4; i++) b[i] = _view.ReadByte(index * 4 + i);
            return System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(b);
        }

        /// <summary>Whether any pixel of every fourth row is other than black.</summary>
        public bool Lit()
        {
            for (var y = 0; y < _rows; y += 4)
            {
                _view.ReadArray(_pixels + (long)y * _rowBytes, _row, 0, _rowBytes);
                if (_row.AsSpan().IndexOfAnyExcept((byte)0) >= 0) return true;
            }
            return false;
        }

        public void Dispose()
        {
            _view.Dispose();
            _file.Dispose();
        }
    }
}
