using static Raylib_cs.Raylib;

namespace Malin.Platform.Raylib;

/// <summary>
/// Paces the window's frames, drawn or left undrawn alike, at a rate (0: as fast as they come),
/// and tells the real time the last frame took.
/// </summary>
sealed class FrameClock
{
    double _last = GetTime();

    public int Rate { get; set; }

    /// <summary>Real seconds between the last two ticks.</summary>
    public float Seconds { get; private set; }

    /// <summary>Waits out what is left of the frame at the rate, then starts the next one.</summary>
    public void Tick()
    {
        if (Rate > 0)
        {
            var left = _last + 1.0 / Rate - GetTime();
            // A sleep: a busy wait would cost a still window a good part of a core.
            if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
        }
        var now = GetTime();
        Seconds = (float)(now - _last);
        _last = now;
    }
}
