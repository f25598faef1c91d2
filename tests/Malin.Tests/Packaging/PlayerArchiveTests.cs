using System.Diagnostics;
using Malin.Testing;
using Xunit;

namespace Malin.Tests.Packaging;

/// <summary>
/// The Linux archive a player downloads, built by scripts/package, unpacked in a folder of its
/// own and run as on a machine without .NET: an environment holding only the system's folders on
/// PATH and a home of its own. It checks its content, replays the levels' scenarios from the
/// content it ships, and opens its window on a virtual screen of its own, so that its window's
/// coming and going reaches none of the window tests.
/// </summary>
// One at a time with the window tests: building the archive takes every core.
[Collection("Window")]
[Trait("Category", "Window")]
public sealed class PlayerArchiveTests : IDisposable
{
    const long MaxBytes = 60L * 1024 * 1024;
    const string XvfbRun = "/usr/bin/xvfb-run";
    readonly string _dir = Directory.CreateTempSubdirectory("malin-archive-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_linux_archive_runs_by_itself_checks_replays_and_opens_its_window()
    {
        var version = File.ReadAllText(Path.Combine(Repo.Root, "VERSION")).Trim();
        var built = Run("bash", [Path.Combine("scripts", "package"), "linux-x64"], Repo.Root, inherit: true, seconds: 600);
        Assert.True(built.Status == 0, built.Output);
        var archive = Path.Combine(Repo.Root, "dist", $"malin-{version}-linux-x64.tar.gz");
        Assert.InRange(new FileInfo(archive).Length, 1, MaxBytes);

        Assert.Equal(0, Run("tar", ["-xzf", archive, "-C", _dir], _dir).Status);
        var game = Path.Combine(_dir, $"malin-{version}");
        foreach (var file in new[] { "README.txt", "LICENSES.txt", "malin.desktop", "malin.svg", "malin.png", "libraylib.so", "libSkiaSharp.so", "fonts/OpenSans-Regular.ttf" })
            Assert.True(File.Exists(Path.Combine(game, file)), file + " is missing from the archive");
        // Compiled to native code: nothing in it for an installed runtime to load.
        Assert.Empty(Directory.GetFiles(game, "*.dll"));
        Assert.False(File.Exists(Path.Combine(game, "malin.runtimeconfig.json")), "the game still asks for a runtime");

        var exe = Path.Combine(game, "malin");
        Assert.Equal(version, Run(exe, ["--version"], game).Output.Trim());
        var check = Run(exe, ["check"], game);
        Assert.True(check.Status == 0, check.Output);
        Assert.Contains(Path.Combine(game, "content"), check.Output);
        // Every level's solution and wrong tries, as the trimmed runtime must serve them all.
        var scenarios = Directory.GetFiles(Path.Combine(game, "content", "solutions"), "*.scenario").Order().ToArray();
        Assert.NotEmpty(scenarios);
        var replay = Run(exe, ["replay", .. scenarios], game);
        Assert.True(replay.Status == 0, replay.Output);
        Assert.Contains("\"event\":\"verdict\",\"right\":true", replay.Output);

        if (!File.Exists(XvfbRun)) Assert.Skip($"no {XvfbRun}: scripts/test installs it for the window tests");
        var shot = Path.Combine(_dir, "first-frame.png");
        var window = Run(XvfbRun, ["-a", "-s", "-screen 0 1280x1024x24", exe, "replay", "content/solutions/level-01.scenario", "--window", "--quiet", "--screenshot", shot], game);
        Assert.True(window.Status == 0, window.Output);
        Assert.True(new FileInfo(shot).Length > 1000, "the window drew no frame");
    }

    /// <summary>
    /// Runs a program to its end. Unless it inherits this process's environment, it gets only
    /// the system's folders on PATH and a home in the test's folder.
    /// </summary>
    (int Status, string Output) Run(string program, string[] args, string folder, bool inherit = false, int seconds = 120)
    {
        var start = new ProcessStartInfo(program) { WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (!inherit)
        {
            var home = Directory.CreateDirectory(Path.Combine(_dir, "home")).FullName;
            start.Environment.Clear();
            start.Environment["PATH"] = "/usr/bin:/bin";
            start.Environment["HOME"] = home;
        }
        using var p = Process.Start(start) ?? throw new InvalidOperationException("could not start " + program);
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(seconds * 1000)) { p.Kill(entireProcessTree: true); return (-1, $"{program} ran past {seconds} s\n{stdout}"); }
        return (p.ExitCode, stdout + stderr.Result);
    }
}
