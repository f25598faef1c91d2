using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Malin.Platform.Raylib;

/// <summary>A mouse button going down or up, where the cursor was then, in window pixels.</summary>
readonly record struct ButtonEvent(MouseButton Button, bool Down, Vector2 At);

/// <summary>A key going down (or repeating while held), with Alt held or not.</summary>
readonly record struct KeyEvent(KeyboardKey Key, bool Alt, bool Repeat = false);

/// <summary>
/// The window's mouse, wheel and key events one by one, in the order they arrive, taken from the
/// window system's own callbacks (ours run first, then Raylib's, which keep its state as before).
/// Raylib's per-frame state shows only where a button stands when the frame begins, so a press and
/// a release between two frames would vanish, and of several wheel steps only the last would count.
/// Where the callbacks cannot be reached, <see cref="Take"/> falls back to that per-frame state.
/// </summary>
static unsafe class WindowEvents
{
    const int Release = 0, Press = 1, Repeat = 2, ModAlt = 0x0004;

    static readonly List<ButtonEvent> _buttons = new();
    static readonly List<KeyEvent> _keys = new();
    static float _wheel;
    static Vector2 _cursor;

    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _nextButton;
    static delegate* unmanaged[Cdecl]<IntPtr, double, double, void> _nextCursor;
    static delegate* unmanaged[Cdecl]<IntPtr, double, double, void> _nextScroll;
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> _nextKey;

    /// <summary>The callbacks are in place for the open window.</summary>
    public static bool Hooked { get; private set; }

    static readonly string[] Setters = ["glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwSetScrollCallback", "glfwSetKeyCallback"];

    /// <summary>Puts our callbacks in front of Raylib's on the open window; false when they cannot be reached.</summary>
    public static bool Hook()
    {
        Clear();
        if (Hooked) return true;
        var window = (IntPtr)Raylib_cs.Raylib.GetWindowHandle();
        if (window == IntPtr.Zero || !NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)
            || !NativeLibrary.TryGetExport(lib, "InitWindow", out var exported)
            || NativeSymbols.Find(exported, "InitWindow", Setters) is not { } at) return false;

        _nextButton = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)
            ((delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, IntPtr>)at[Setters[0]])(window, &OnButton);
        _nextCursor = (delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)
            ((delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, double, double, void>, IntPtr>)at[Setters[1]])(window, &OnCursor);
        _nextScroll = (delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)
            ((delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, double, double, void>, IntPtr>)at[Setters[2]])(window, &OnScroll);
        _nextKey = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)
            ((delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>, IntPtr>)at[Setters[3]])(window, &OnKey);
        _cursor = Raylib_cs.Raylib.GetMousePosition();
        Hooked = true;
        return true;
    }

    /// <summary>The window closed: its callbacks went with it.</summary>
    public static void Unhook()
    {
        Hooked = false;
        Clear();
    }

    /// <summary>Drops the events not yet taken.</summary>
    public static void Clear()
    {
        _buttons.Clear();
        _keys.Clear();
        _wheel = 0;
    }

    /// <summary>Moves the events since the last call into the lists given and returns the wheel's notches.</summary>
    public static float Take(List<ButtonEvent> buttons, List<KeyEvent> keys)
    {
        if (!Hooked) return TakeFrameState(buttons, keys);
        buttons.AddRange(_buttons);
        keys.AddRange(_keys);
        var wheel = _wheel;
        Clear();
        return wheel;
    }

    /// <summary>Without the callbacks: what Raylib's state shows of this frame (a press and release within it are not seen).</summary>
    static float TakeFrameState(List<ButtonEvent> buttons, List<KeyEvent> keys)
    {
        var at = Raylib_cs.Raylib.GetMousePosition();
        foreach (var b in (ReadOnlySpan<MouseButton>)[MouseButton.Left, MouseButton.Right])
        {
            if (Raylib_cs.Raylib.IsMouseButtonPressed(b)) buttons.Add(new ButtonEvent(b, true, at));
            if (Raylib_cs.Raylib.IsMouseButtonReleased(b)) buttons.Add(new ButtonEvent(b, false, at));
        }
        var alt = Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (var k = Raylib_cs.Raylib.GetKeyPressed(); k != 0; k = Raylib_cs.Raylib.GetKeyPressed()) keys.Add(new KeyEvent((KeyboardKey)k, alt));
        if (Raylib_cs.Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) keys.Add(new KeyEvent(KeyboardKey.Backspace, alt, true));
        return Raylib_cs.Raylib.GetMouseWheelMove();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button is 0 or 1 && action is Press or Release) _buttons.Add(new ButtonEvent((MouseButton)button, action == Press, _cursor));
        if (_nextButton != null) _nextButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnCursor(IntPtr window, double x, double y)
    {
        _cursor = new Vector2((float)x, (float)y);
        if (_nextCursor != null) _nextCursor(window, x, y);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnScroll(IntPtr window, double x, double y)
    {
        _wheel += (float)y;
        if (_nextScroll != null) _nextScroll(window, x, y);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        if (key > 0 && action is Press or Repeat) _keys.Add(new KeyEvent((KeyboardKey)key, (mods & ModAlt) != 0, action == Repeat));
        if (_nextKey != null) _nextKey(window, key, scancode, action, mods);
    }
}
