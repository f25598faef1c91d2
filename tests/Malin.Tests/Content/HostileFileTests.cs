using System.Runtime.InteropServices;
using System.Text;
using Malin.Cli;
using Malin.Platform;
using Malin.Platform.Raylib;

namespace Malin.Tests.Content;

/// <summary>
/// Content files that are not what they seem: a FIFO, a device, too much in all, an SVG nested
/// past what the SVG reader can follow. The check and the loader name each at its file (and
/// line), without waiting, running out of memory or crashing; the window refuses them too.
/// Alone, since what the process allocates is measured.
/// </summary>
[Collection(Malin.Tests.Measuring.MeasuringCollection.Name)]
public sealed class HostileFileTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("malin-hostile-files-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string ShippedCopy() => ContentTestKit.ShippedCopy(_dir);

    /// <summary>The check's report, within 20 seconds or failed.</summary>
    static (int Status, string Out) Check(string content)
    {
        var stdout = new StringWriter();
        var run = Task.Run(() => new CommandLine(stdout, new StringWriter()).Run(["check", "--content", content]));
        Assert.True(run.Wait(TimeSpan.FromSeconds(20)), "the check did not end");
        return (run.Result, stdout.ToString().Trim());
    }

    // Elements nested depth deep in all, the svg element and the innermost included; the innermost on line depth.
    static string Nested(int depth)
    {
        var s = new StringBuilder("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\">\n");
        for (var i = 2; i < depth; i++) s.Append("<g>\n");
        s.Append("<rect width=\"5\" height=\"5\"/>\n");
        for (var i = 2; i < depth; i++) s.Append("</g>\n");
        return s.Append("</svg>\n").ToString();
    }

    [Theory]
    [InlineData("a FIFO", "templates/fifo.template", "templates/fifo.template: not a regular file")]
    [InlineData("a link to /dev/zero", "sprites/zero.svg", "sprites/zero.svg: not a regular file")]
    public void A_file_that_is_not_a_regular_one_is_refused_without_being_opened(string what, string file, string fault)
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("FIFOs and /dev/zero are Linux's");
        var content = ShippedCopy();
        var at = Path.Combine(content, file);
        switch (what)
        {
            case "a FIFO": Assert.Equal(0, mkfifo(at, 0b110_100_100)); break;
            default: File.CreateSymbolicLink(at, "/dev/zero"); break;
        }

        Assert.Equal((1, fault), Check(content));
        var loaded = Assert.Throws<ContentException>(() => ContentLibrary.Load(content, ContentTestKit.GameRegistry, new GameLog()));
        Assert.Equal(fault, Assert.Single(loaded.Errors).ToString());
    }

    [Fact]
    public void Content_past_64_MiB_in_all_is_refused_at_the_file_that_passes_it_and_the_rest_is_not_read()
    {
        var content = ShippedCopy();
        var comment = Encoding.UTF8.GetBytes("object Big\n#" + new string('-', 4 * 1024 * 1024 - 14) + "\n");
        for (var i = 10; i < 30; i++) File.WriteAllBytes(Path.Combine(content, "templates", $"big-{i}.template"), comment);
        var before = GC.GetTotalAllocatedBytes(precise: true);

        var (status, report) = Check(content);

        Assert.Equal(1, status);
        var line = Assert.Single(report.Split('\n'));
        Assert.Matches(@"^templates/big-2[0-9]\.template: the content passes 64 MiB, the most all its files may hold together; this file and the ones after it are not read$", line);
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 1024L * 1024 * 1024, "more than a gigabyte read");
    }

    [Theory]
    [InlineData(64, "")]
    [InlineData(65, "sprites/deep.svg:65: elements nested more than 64 deep")]
    [InlineData(10_000, "sprites/deep.svg:65: elements nested more than 64 deep")]
    public void An_svg_nested_past_64_deep_is_refused_at_its_line_by_the_check_the_loader_and_the_window(int depth, string fault)
    {
        var content = ShippedCopy();
        var file = Path.Combine(content, "sprites", "deep.svg");
        File.WriteAllText(file, Nested(depth));

        var (status, report) = Check(content);
        if (fault.Length == 0)
        {
            Assert.Equal(0, status);
            Assert.StartsWith("content ok: ", report);
            using var drawn = SvgRaster.Load(file);
            return;
        }
        Assert.Equal((1, fault), (status, report));
        var loaded = Assert.Throws<ContentException>(() => ContentLibrary.Load(content, ContentTestKit.GameRegistry, new GameLog()));
        Assert.Equal(fault, Assert.Single(loaded.Errors).ToString());
        // Written after the content was loaded, it never reaches the SVG reader.
        var refused = Assert.Throws<InvalidDataException>(() => SvgRaster.Load(file));
        Assert.EndsWith("deep.svg:65: elements nested more than 64 deep", refused.Message);
    }

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
