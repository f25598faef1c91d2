using Raylib_cs;

namespace Malin.Platform.Raylib;

/// <summary>
/// What the keyboard's keys mean in the window: F11 and Alt+Enter full screen, the function keys
/// of the device bar, and the keys the game answers to (Escape, Enter, Backspace, the arrows Up
/// and Down, the digits of the top row and of the number pad).
/// </summary>
static class WindowKeys
{
    public static bool IsFullScreen(in KeyEvent e) =>
        !e.Repeat && (e.Key == KeyboardKey.F11 || (e.Alt && e.Key is KeyboardKey.Enter or KeyboardKey.KpEnter));

    public static BarAction BarActionOf(in KeyEvent e)
    {
        if (e.Repeat) return BarAction.None;
        foreach (var c in DeviceBar.Controls)
            if (c.Key == e.Key) return c.Action;
        return BarAction.None;
    }

    /// <summary>The game's key, if it is one; Backspace alone repeats while held.</summary>
    public static Key? GameKeyOf(in KeyEvent e)
    {
        if (e.Repeat && e.Key != KeyboardKey.Backspace) return null;
        return e.Key switch
        {
            KeyboardKey.Escape => Key.Escape,
            KeyboardKey.Enter or KeyboardKey.KpEnter when !e.Alt => Key.Enter,
            KeyboardKey.Backspace => Key.Backspace,
            KeyboardKey.Up => Key.Up,
            KeyboardKey.Down => Key.Down,
            >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.Digit0 + (e.Key - KeyboardKey.Zero),
            >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => Key.Digit0 + (e.Key - KeyboardKey.Kp0),
            _ => null,
        };
    }
}
