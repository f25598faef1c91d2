namespace Malin.Platform;

/// <summary>
/// Clocks that run with a game's time instead of the computer's, so scripted runs repeat exactly.
/// Both clocks advance with the followed game's unscaled time and with <see cref="Pass"/> (time
/// spent paused or closed); following a new game keeps what the old one had run.
/// </summary>
public sealed class ScriptedClock : IWallClock
{
    /// <summary>The local clock a scripted run starts on.</summary>
    public static readonly DateTimeOffset DefaultLocal = new(2026, 3, 2, 9, 0, 0, TimeSpan.FromHours(-5));

    DateTimeOffset _localAtZero = DefaultLocal;
    double _passed;
    Func<double> _game;

    public ScriptedClock(Func<double> gameSeconds) => _game = gameSeconds;

    /// <summary>Seconds since the clocks started: game time played plus time passed away.</summary>
    public double Elapsed => _passed + _game();

    public DateTimeOffset LocalNow => _localAtZero.AddSeconds(Elapsed);
    public double MonotonicSeconds => Elapsed;

    /// <summary>The local clock reads this now and runs on from it; the monotonic clock is untouched.</summary>
    public void SetLocal(DateTimeOffset time) => _localAtZero = time.AddSeconds(-Elapsed);

    /// <summary>Time passes on both clocks while no frame runs.</summary>
    public void Pass(double seconds) => _passed += seconds;

    /// <summary>Runs on with another game's time from here, keeping the time run so far.</summary>
    public void Follow(Func<double> gameSeconds)
    {
        _passed += _game();
        _game = gameSeconds;
    }
}
