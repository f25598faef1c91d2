namespace Malin.Platform.Raylib;

/// <summary>
/// One mouse button's presses and releases, played out one change a frame in the order they came:
/// a press and a release within one frame are a press in that frame and a release in the next,
/// and two quick clicks are two. Going down while down (or up while up) is no change.
/// </summary>
sealed class ButtonQueue
{
    readonly Queue<ButtonEvent> _pending = new();

    public bool Down { get; private set; }

    public void Add(in ButtonEvent e) => _pending.Enqueue(e);

    /// <summary>This frame's change, if one is waiting.</summary>
    public ButtonEvent? Next()
    {
        while (_pending.TryDequeue(out var e))
        {
            if (e.Down == Down) continue;
            Down = e.Down;
            return e;
        }
        return null;
    }
}
