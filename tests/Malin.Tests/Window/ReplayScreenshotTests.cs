/*
 * Starts malin.dll in a process of its own and judges it by its exit code and two PNG files, one
 * saved by a step of the scenario and one at the end of the run. The scenario is copied from the
 * fixtures folder into a temporary one with the picture's path filled in. Run gives back the exit
 * code and output, and At, IsCoral and DarkPixels read the pictures in screen coordinates with y
 * up.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Malin.Tests.Window;

/// <summary>
/// The program itself, run as a user would: `malin replay --window --screenshot` plays a scenario in
/// a real window, and the PNG shows the sprite where the scenario dragged it and readable text.
/// </summary>
[Collection("Window")]
[Trait("Category", "Window")]
public sealed class ReplayScreenshotTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("malin-replay-shot-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The compiler fills in the path of this source file, so the fixtures are read from the source
    /// tree and not from the build output.
    /// </summary>
    static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    [Fact]
    public void A_scenario_in_the_window_saves_a_screenshot_of_what_it_did()
    {
        // The child process opens the window itself, so the display is checked here before it is
        // started.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Assert.Skip(WindowFixture.NoDisplay);
        var fixture = Path.Combine(Here(), "fixtures", "replay");
        var inScenario = Path.Combine(_dir, "in-scenario.png");
        var atEnd = Path.Combine(_dir, "at-end.png");
        var scenario = Path.Combine(_dir, "drag.scenario");
        // The scenario holds the word SHOT where the path of its picture goes.
        File.WriteAllText(scenario, File.ReadAllText(Path.Combine(fixture, "drag.scenario")).Replace("SHOT", inScenario));

        var (code, output) = Run("replay", scenario, "--window", "--screenshot", atEnd, "--content", fixture, "--quiet");

        Assert.True(code == 0, output);
        using var held = SKBitmap.Decode(inScenario);
        using var released = SKBitmap.Decode(atEnd);
        Assert.Equal((1080, 1920), (held.Width, held.Height));
        foreach (var shot in new[] { held, released })
        {
            // The block was dragged from the centre to (300, 600) in screen pixels, y up.
            Assert.True(IsCoral(At(shot, 300, 600)), $"block not under the pointer: {At(shot, 300, 600)}");
            Assert.False(IsCoral(At(shot, 540, 960)), "block still in the middle");
            // The label: dark ink inside its box, nothing dark above or below it.
            Assert.True(DarkPixels(shot, 140, 1640, 940, 1760) > 2000, "no text drawn");
            Assert.Equal(0, DarkPixels(shot, 140, 1820, 940, 1900));
            Assert.Equal(0, DarkPixels(shot, 140, 1400, 940, 1560));
        }
    }

    /// <summary>
    /// Image rows count from the top: in a picture 1920 high, y 600 is row 1319.
    /// </summary>
    static SKColor At(SKBitmap b, int x, int yUp) => b.GetPixel(x, b.Height - 1 - yUp);

    static bool IsCoral(SKColor c) => Math.Abs(c.Red - 0xEF) < 12 && Math.Abs(c.Green - 0x47) < 12 && Math.Abs(c.Blue - 0x6F) < 12;

    static int DarkPixels(SKBitmap b, int x0, int y0, int x1, int y1)
    {
        // Samples every second pixel each way, so the label's box of 800 × 120 gives 24,000
        // samples, of which the test wants more than 2000 dark. The upper bounds are left out.
        var n = 0;
        for (var y = y0; y < y1; y += 2)
            for (var x = x0; x < x1; x += 2)
            {
                var c = At(b, x, y);
                if (c.Red < 80 && c.Green < 80 && c.Blue < 100) n++;
            }
        return n;
    }

    static (int Code, string Output) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "malin.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both outputs are read while the program runs; if one were left unread, its pipe could
        // fill up and the program would never end.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // After a minute the program and its children are killed, and −1 makes the caller's check
        // fail with this text.
        if (!p.WaitForExit(60_000)) { p.Kill(true); return (-1, "timed out"); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
