namespace Malin.Platform;

/// <summary>
/// Screenshots the game asks for: each request is saved by the host as a PNG of the frame drawn
/// at the end of the frame that asked. The window writes them; the headless host draws no picture
/// and only keeps the paths it was asked for.
/// </summary>
public sealed class ScreenCapture
{
    readonly List<string> _pending = new();

    /// <summary>Asks for a PNG of this frame at the path (relative paths from the working folder).</summary>
    public void Save(string pngPath) => _pending.Add(pngPath);

    public int PendingCount => _pending.Count;

    /// <summary>The host takes the requests of the frame it just drew.</summary>
    public void TakePending(List<string> into)
    {
        into.AddRange(_pending);
        _pending.Clear();
    }
}
