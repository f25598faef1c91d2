using System.Diagnostics;

namespace Malin.Benchmarks.Window;

/// <summary>
/// Process CPU time (every thread: the game's, the GC's and the software GL's) and wall time over
/// a run of frames, per frame.
/// </summary>
sealed class FrameCost
{
    TimeSpan _cpu;
    long _wall;

    public int Frames { get; private set; }
    public double CpuMs { get; private set; }
    public double WallMs { get; private set; }

    public static FrameCost Of(int frames, double cpuMs, double wallMs) => new() { Frames = frames, CpuMs = cpuMs, WallMs = wallMs };

    public void Start()
    {
        _cpu = Environment.CpuUsage.TotalTime;
        _wall = Stopwatch.GetTimestamp();
    }

    public void Stop(int frames)
    {
        Frames = frames;
        CpuMs = (Environment.CpuUsage.TotalTime - _cpu).TotalMilliseconds / frames;
        WallMs = Stopwatch.GetElapsedTime(_wall).TotalMilliseconds / frames;
    }
}
