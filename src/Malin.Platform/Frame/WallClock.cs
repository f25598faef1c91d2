using System.Diagnostics;

namespace Malin.Platform;

/// <summary>
/// The computer's clocks: the local date and time, which the player can set to anything, and a
/// monotonic reading in seconds, which only runs forward and keeps running while the game is
/// paused or in the background.
/// </summary>
public interface IWallClock
{
    DateTimeOffset LocalNow { get; }
    double MonotonicSeconds { get; }
}

/// <summary>The real clocks of this computer.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Instance = new();

    readonly long _start = Stopwatch.GetTimestamp();

    SystemWallClock() { }

    public DateTimeOffset LocalNow => DateTimeOffset.Now;
    public double MonotonicSeconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
