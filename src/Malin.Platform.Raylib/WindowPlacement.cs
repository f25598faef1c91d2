namespace Malin.Platform.Raylib;

/// <summary>A rectangle of the desktop, in its pixels: a monitor, or the window on it.</summary>
public readonly record struct DesktopRect(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window was left, kept in the store under keys of its own: its place (none: the
/// screen's centre), its size and full screen or not. A stored value the window would never take
/// reads as that key's default.
/// </summary>
public sealed record WindowPlacement(int? X, int? Y, int Width, int Height, bool FullScreen)
{
    public const string XKey = "windowX", YKey = "windowY", WidthKey = "windowWidth", HeightKey = "windowHeight", FullScreenKey = "windowFullScreen";
    public const int MinWidth = 180, MinHeight = 320;
    const int Far = 100_000;

    public static WindowPlacement Default { get; } = new(null, null, new WindowOptions().Width, new WindowOptions().Height, false);

    public static WindowPlacement Read(SettingsStore store)
    {
        var x = Int(store, XKey, -Far, Far);
        var y = Int(store, YKey, -Far, Far);
        return new WindowPlacement(x != null && y != null ? x : null, x != null && y != null ? y : null,
            Int(store, WidthKey, MinWidth, Far) ?? Default.Width, Int(store, HeightKey, MinHeight, Far) ?? Default.Height,
            Int(store, FullScreenKey, 0, 1) == 1);
    }

    static int? Int(SettingsStore store, string key, int least, int most) =>
        store.GetRaw(key) is int v && v >= least && v <= most ? v : null;

    public void Write(SettingsStore store)
    {
        if (X is { } x && Y is { } y)
        {
            store.SetInt(XKey, x);
            store.SetInt(YKey, y);
        }
        store.SetInt(WidthKey, Width);
        store.SetInt(HeightKey, Height);
        store.SetInt(FullScreenKey, FullScreen ? 1 : 0);
    }

    /// <summary>
    /// The placement on a monitor that exists: the one the window overlaps most; no larger than it,
    /// and wholly on it. No place, or one off every monitor, centres the window on the first.
    /// </summary>
    public DesktopRect Fit(IReadOnlyList<DesktopRect> monitors)
    {
        if (monitors.Count == 0) return new DesktopRect(X ?? 0, Y ?? 0, Width, Height);
        DesktopRect? holding = null;
        long most = 0;
        if (X is { } x && Y is { } y)
            foreach (var m in monitors)
            {
                long across = Math.Min(x + Width, m.X + m.Width) - Math.Max(x, m.X), down = Math.Min(y + Height, m.Y + m.Height) - Math.Max(y, m.Y);
                if (across > 0 && down > 0 && across * down > most) (holding, most) = (m, across * down);
            }
        var on = holding ?? monitors[0];
        var width = Math.Min(Width, Math.Max(MinWidth, on.Width));
        var height = Math.Min(Height, Math.Max(MinHeight, on.Height));
        if (holding == null) return new DesktopRect(on.X + (on.Width - width) / 2, on.Y + (on.Height - height) / 2, width, height);
        return new DesktopRect(Math.Clamp(X!.Value, on.X, Math.Max(on.X, on.X + on.Width - width)),
            Math.Clamp(Y!.Value, on.Y, Math.Max(on.Y, on.Y + on.Height - height)), width, height);
    }
}
