using System.Runtime.InteropServices;

namespace Malin.Platform.Raylib;

/// <summary>
/// Whether a window can be opened at all. Raylib crashes the process when its window system
/// cannot start, so on Linux we first try the X display ourselves and fail politely.
/// </summary>
/// <remarks>
/// The connection that passed the check stays open for the rest of the process. An X server
/// started to reset when its last client leaves (a plain virtual screen does) would otherwise
/// reset between our check and the window's own connection, or between two windows of one run,
/// and turn the window's connection away.
/// </remarks>
static partial class DisplayCheck
{
    const int Attempts = 10;
    static IntPtr _kept;
    static string? _keptName;

    public static bool Available(out string reason) => Available(Environment.GetEnvironmentVariable("DISPLAY"), out reason);

    /// <summary>Whether the named X display (as DISPLAY would name it) opens and can draw with OpenGL.</summary>
    public static bool Available(string? display, out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(display))
        {
            reason = "no display: DISPLAY is not set";
            return false;
        }
        if (_kept != IntPtr.Zero && _keptName == display) return true;
        try
        {
            var connection = Connect(display);
            if (connection == IntPtr.Zero)
            {
                reason = $"cannot open the display {display}";
                return false;
            }
            if (!XQueryExtension(connection, "GLX", out _, out _, out _))
            {
                XCloseDisplay(connection);
                reason = $"the display {display} has no OpenGL (GLX) extension";
                return false;
            }
            if (_kept != IntPtr.Zero) XCloseDisplay(_kept);
            _kept = connection;
            _keptName = display;
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "no X11 library to open a window with";
            return false;
        }
    }

    // A busy display server can turn a connection away for a moment: try a few times.
    static IntPtr Connect(string display)
    {
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var connection = XOpenDisplay(display);
            if (connection != IntPtr.Zero) return connection;
            if (attempt + 1 < Attempts) Thread.Sleep(100);
        }
        return IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
