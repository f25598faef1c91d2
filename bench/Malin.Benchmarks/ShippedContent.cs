using System.Numerics;
using Malin.Platform;

namespace Malin.Benchmarks;

/// <summary>The shipped content and the pointer move the level benchmarks share.</summary>
static class ShippedContent
{
    /// <summary>The content folder of the source tree above the benchmark.</summary>
    public static string Folder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Malin.sln"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("content folder not found above the benchmark");
    }

    /// <summary>One frame with the held pointer a step further round a circle about a point.</summary>
    public static void CircleFrame(HeadlessHost host, Vector2 around, ref int step)
    {
        step = (step + 1) % 64;
        var a = step * (MathF.PI / 32);
        host.Input.Pointer = around + new Vector2(MathF.Cos(a) * 80, MathF.Sin(a) * 80);
        host.Step();
    }
}
