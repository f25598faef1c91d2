using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Malin.Benchmarks.Window;

/// <summary>
/// The floor to compare the window with: a plain Raylib window of the same size, no multisampling,
/// drawing one small texture as many times a frame as the game drew quads, covering as many pixels
/// (none: it only clears and presents), paced by Raylib's own frame rate. It runs in a process of
/// its own: Raylib keeps the window flags of earlier windows.
/// </summary>
static class BareLoop
{
    public const string Mode = "--bare";

    /// <summary>Runs the loop in a child process and reads its CPU per frame back.</summary>
    public static FrameCost Measure(int width, int height, int quads, double pixels, int rate, int warm, int measured)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
        start.ArgumentList.Add(typeof(BareLoop).Assembly.Location);
        foreach (var a in new object[] { "window", Mode, width, height, quads, pixels, rate, warm, measured })
            start.ArgumentList.Add(Convert.ToString(a, CultureInfo.InvariantCulture)!);
        using var p = Process.Start(start) ?? throw new InvalidOperationException("could not start the bare loop");
        var line = p.StandardOutput.ReadToEnd().Trim().Split('\n')[^1];
        p.WaitForExit();
        var parts = line.Split(' ');
        if (p.ExitCode != 0 || parts.Length != 2) throw new InvalidOperationException($"the bare loop failed (status {p.ExitCode}): {line}");
        return FrameCost.Of(measured, double.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>The child's side: window, loop, and "CPU-ms wall-ms" per frame on standard output.</summary>
    public static int Run(string[] args)
    {
        var n = args.Select(a => double.Parse(a, CultureInfo.InvariantCulture)).ToArray();
        var cost = Loop((int)n[0], (int)n[1], (int)n[2], n[3], (int)n[4], (int)n[5], (int)n[6]);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{cost.CpuMs} {cost.WallMs}"));
        return 0;
    }

    static FrameCost Loop(int width, int height, int quads, double pixels, int rate, int warm, int measured)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(width, height, "bare loop");
        SetTargetFPS(rate);
        var image = GenImageColor(64, 64, Color.White);
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        var side = quads > 0 ? (float)Math.Sqrt(pixels / quads) : 0;
        var across = Math.Max(1, (int)(width / Math.Max(1, side)));
        var cost = new FrameCost();
        var tint = new Color(200, 120, 80, 230);
        for (var frame = 0; frame < warm + measured; frame++)
        {
            if (frame == warm) cost.Start();
            BeginDrawing();
            ClearBackground(Color.Black);
            for (var i = 0; i < quads; i++)
            {
                var x = i % across * side;
                var y = i / across * side % Math.Max(1, height - side);
                DrawTexturePro(texture, new Rectangle(0, 0, 64, 64), new Rectangle(x, y, side, side), Vector2.Zero, 0, tint);
            }
            EndDrawing();
        }
        cost.Stop(measured);
        UnloadTexture(texture);
        CloseWindow();
        return cost;
    }
}
