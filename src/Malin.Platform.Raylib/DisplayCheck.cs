using System.Runtime.InteropServices;

namespace Malin.Platform.Raylib;

/// <summary>
/// Whether a window can be opened at all. Raylib crashes the process when its window system
/// cannot start, so on Linux we first try the X display ourselves and fail politely.
/// </summary>
static partial class DisplayCheck
{
    const int Attempts = 10;

    public static bool Available(out string reason) => Available(Environment.GetEnvironmentVariable("DISPLAY"), out reason);

    /// <summary>Whether the named X display (as DISPLAY would name it) opens.</summary>
    public static bool Available(string? display, out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(display))
        {
            reason = "no display: DISPLAY is not set";
            return false;
        }
        try
        {
            // A busy display server can turn a connection away for a moment: try a few times.
            for (var attempt = 0; attempt < Attempts; attempt++)
            {
                var connection = XOpenDisplay(display);
                if (connection != IntPtr.Zero)
                {
                    XCloseDisplay(connection);
                    return true;
                }
                if (attempt + 1 < Attempts) Thread.Sleep(100);
            }
            reason = $"cannot open the display {display}";
            return false;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "no X11 library to open a window with";
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
