/*
 * Finds a top-level X11 window by its exact title and sends it the close request that window
 * managers use. Close opens its own display connection, asks the server for the root window's
 * direct children, reads each one's name through Title, and sends a message to the first match.
 * The connection, the child list and each name are native resources, and each is released in a
 * finally block on every path.
 */
using System.Runtime.InteropServices;

namespace Malin.Benchmarks.Window;

/// <summary>
/// Asks a top-level X window, found by its title, to close, as a window manager's close button
/// does (a WM_DELETE_WINDOW message): the program ends as when a player closes it.
/// </summary>
static class WindowCloser
{
    const int ClientMessage = 33;

    /// <summary>
    /// Laid out as Xlib's XClientMessageEvent, so the order and width of the fields must not
    /// change. On 64-bit the fields up to Data4 take 96 bytes, and the twelve pads bring that to
    /// the 192 bytes of a full XEvent, the type XSendEvent expects a pointer to.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct ClientMessageEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        public nint Data0, Data1, Data2, Data3, Data4;
        // The event union is 24 longs; the rest is padding.
        public nint Pad0, Pad1, Pad2, Pad3, Pad4, Pad5, Pad6, Pad7, Pad8, Pad9, Pad10, Pad11;
    }

    /// <summary>True when a window of that title was found and asked.</summary>
    public static bool Close(string title)
    {
        var display = XOpenDisplay(null);
        if (display == 0) return false;
        try
        {
            var root = XDefaultRootWindow(display);
            if (XQueryTree(display, root, out _, out _, out var children, out var count) == 0) return false;
            try
            {
                for (var i = 0; i < count; i++)
                {
                    // Window ids are as wide as a C long, so on 64-bit entry 3 is read at byte 24.
                    var window = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                    if (Title(display, window) != title) continue;
                    var message = new ClientMessageEvent
                    {
                        Type = ClientMessage,
                        Window = window,
                        MessageType = XInternAtom(display, "WM_PROTOCOLS", false),
                        Format = 32,
                        Data0 = (nint)XInternAtom(display, "WM_DELETE_WINDOW", false),
                    };
                    // With propagation off and an empty mask, the event goes to the client that
                    // created the window. The result is not looked at, so true means asked, not
                    // closed.
                    XSendEvent(display, window, false, 0, ref message);
                    XFlush(display);
                    return true;
                }
                return false;
            }
            finally { if (children != 0) XFree(children); }
        }
        finally { XCloseDisplay(display); }
    }

    /// <summary>
    /// Returns null for a window without a name, which equals no real title, so Close passes over
    /// it.
    /// </summary>
    static string? Title(nint display, nuint window)
    {
        if (XFetchName(display, window, out var name) == 0 || name == 0) return null;
        try { return Marshal.PtrToStringUTF8(name); }
        finally { XFree(name); }
    }

    [DllImport("libX11.so.6")] static extern nint XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] static extern nuint XDefaultRootWindow(nint display);
    [DllImport("libX11.so.6")] static extern int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out int count);
    [DllImport("libX11.so.6")] static extern int XFetchName(nint display, nuint window, out nint name);
    [DllImport("libX11.so.6")] static extern nuint XInternAtom(nint display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] static extern int XSendEvent(nint display, nuint window, bool propagate, nint mask, ref ClientMessageEvent e);
    [DllImport("libX11.so.6")] static extern int XFlush(nint display);
    [DllImport("libX11.so.6")] static extern int XFree(nint data);
}
