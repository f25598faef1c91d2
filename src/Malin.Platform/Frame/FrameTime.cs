namespace Malin.Platform;

/// <summary>Frame time, scaled and unscaled, frames shown and the frame rate asked for.</summary>
public sealed class FrameTime
{
    /// <summary>Duration of this frame in scaled seconds.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds since the run began.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }

    /// <summary>Frames played so far, this one included.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Frames per second asked for by the game; the window host paces itself by it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal void Advance(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        UnscaledTime += unscaledDelta;
        Time += DeltaTime;
        FrameCount++;
    }
}
