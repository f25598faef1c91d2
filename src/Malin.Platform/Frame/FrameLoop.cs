namespace Malin.Platform;

/// <summary>
/// Plays a runtime's frames the same way on every host: take the input, choose the frame time,
/// play and draw the frame, hand the drawing to the output, save the screenshots the frame asked
/// for, then clear the inputs that last one frame.
/// </summary>
public sealed class FrameLoop(Runtime runtime, InputSample input, DrawList drawing, IFrameOutput output)
{
    /// <summary>Game time of a scripted frame.</summary>
    public const float FixedSeconds = 1f / 60f;
    /// <summary>Longest real frame the game is told of, so a stall (a window dragged, a debugger) is no leap.</summary>
    public const float LongestSeconds = 0.1f;

    readonly List<string> _captures = new();

    /// <summary>Plays frames from the source until it has none.</summary>
    public void Run(IFrameInput source)
    {
        while (source.Next(input)) Play(source.RealSeconds);
    }

    /// <summary>Plays one frame on the input as it stands: the real seconds clamped, or the fixed step without them.</summary>
    public void Play(float? realSeconds = null)
    {
        runtime.Frame(input, realSeconds is { } real ? Math.Min(real, LongestSeconds) : FixedSeconds);
        runtime.Draw(drawing);
        output.Show(drawing);
        if (runtime.Capture.PendingCount != 0) SaveCaptures();
        input.Wheel = 0;
        input.Typed = "";
        input.Keys.Clear();
    }

    /// <summary>A screenshot that cannot be written is logged; the game plays on.</summary>
    void SaveCaptures()
    {
        runtime.Capture.TakePending(_captures);
        foreach (var path in _captures)
        {
            try { output.SaveScreenshot(path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                runtime.Log.Error($"could not save the screenshot {path}: {ex.Message}");
            }
        }
        _captures.Clear();
    }
}
