namespace Malin.Platform;

// A failure inside a frame (a platform step, a behaviour, a drawing): logged, and the frame goes on.
public sealed partial class Runtime
{
    /// <summary>A step of the frame, a behaviour or a drawing failed: the text logged for it. The frame went on without it.</summary>
    public event Action<string>? Faulted;

    void Fault(string step, Exception ex)
    {
        var text = $"{step} failed: {ex.GetType().Name}: {ex.Message}";
        Log.Error(text);
        Faulted?.Invoke(text);
    }

    readonly HashSet<string> _drawFaults = new();

    /// <summary>
    /// Drawing fails the same way every frame: each failure is logged the first time only (and at
    /// most a few dozen kinds), so the log stays readable while the game goes on.
    /// </summary>
    internal void DrawFault(string what, Exception ex)
    {
        var text = $"{what} failed: {ex.GetType().Name}: {ex.Message}";
        if (_drawFaults.Count >= 64 || !_drawFaults.Add(text)) return;
        Log.Error(text);
        Faulted?.Invoke(text);
    }
}
