using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Malin.Platform.Raylib;

/// <summary>
/// Tells when the window system asks for the window's picture again (the window uncovered where
/// nothing composites), from its refresh callback; where that cannot be reached, the picture is
/// taken as lost every so often.
/// </summary>
static unsafe class WindowExposure
{
    /// <summary>Without the callback: half a second at the game's frame rate.</summary>
    const int GuessEvery = 30;

    static delegate* unmanaged[Cdecl]<IntPtr, void> _next;
    static bool _hooked, _exposed;
    static int _frames;

    /// <summary>Puts our refresh callback in front of any other on the open window.</summary>
    public static void Hook()
    {
        _exposed = false;
        if (_hooked) return;
        var window = (IntPtr)Raylib_cs.Raylib.GetWindowHandle();
        const string setter = "glfwSetWindowRefreshCallback";
        if (window == IntPtr.Zero || !NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)
            || !NativeLibrary.TryGetExport(lib, "InitWindow", out var exported)
            || NativeSymbols.Find(exported, "InitWindow", [setter]) is not { } at) return;
        _next = (delegate* unmanaged[Cdecl]<IntPtr, void>)
            ((delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, void>, IntPtr>)at[setter])(window, &OnRefresh);
        _hooked = true;
    }

    /// <summary>The window closed: its callback went with it.</summary>
    public static void Unhook() => _hooked = false;

    /// <summary>Whether the picture must be drawn again since the last call.</summary>
    public static bool Take()
    {
        if (!_hooked) return ++_frames % GuessEvery == 0;
        var exposed = _exposed;
        _exposed = false;
        return exposed;
    }

    /// <summary>Drops a request not yet taken; says whether there was one.</summary>
    public static bool Forget()
    {
        var exposed = _exposed;
        _exposed = false;
        return exposed;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnRefresh(IntPtr window)
    {
        _exposed = true;
        if (_next != null) _next(window);
    }
}
