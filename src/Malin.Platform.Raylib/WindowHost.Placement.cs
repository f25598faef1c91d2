using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Malin.Platform.Raylib;

// Where the window sits on the desktop, to keep between runs.
public sealed partial class WindowHost
{
    WindowPlacement? _windowed;

    static bool IsFullScreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The monitors there are now, on the desktop's pixels.</summary>
    static List<DesktopRect> Monitors()
    {
        var monitors = new List<DesktopRect>();
        for (var i = 0; i < GetMonitorCount(); i++)
        {
            var at = GetMonitorPosition(i);
            monitors.Add(new DesktopRect((int)at.X, (int)at.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }
        return monitors;
    }

    /// <summary>Puts the window where the placement says, fitted to a monitor that exists, full screen when it was.</summary>
    public void Place(WindowPlacement placement)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (IsFullScreen) ToggleBorderlessWindowed();
        var fit = placement.Fit(Monitors());
        SetWindowSize(fit.Width, fit.Height);
        SetWindowPosition(fit.X, fit.Y);
        _windowed = new WindowPlacement(fit.X, fit.Y, fit.Width, fit.Height, false);
        if (placement.FullScreen) ToggleBorderlessWindowed();
    }

    /// <summary>Where the window is now; in full screen, where it was before, to come back to.</summary>
    public WindowPlacement Placement
    {
        get
        {
            NoteWindowed();
            return (_windowed ?? WindowPlacement.Default) with { FullScreen = IsFullScreen };
        }
    }

    void NoteWindowed()
    {
        if (IsFullScreen) return;
        var at = GetWindowPosition();
        _windowed = new WindowPlacement((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight(), false);
    }

    void ToggleFullScreen()
    {
        NoteWindowed();
        ToggleBorderlessWindowed();
    }
}
