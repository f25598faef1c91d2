using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Malin.Platform.Raylib;

/// <summary>
/// The mouse and keyboard as the phone's input: the left button is finger 0, in screen pixels
/// through the letterbox (a press on the bars is no touch); the wheel is the scroll axis at 0.1
/// per notch; typed characters, '\b' for backspace and '\n' for enter; window focus. Other keys
/// are left for the window's own controls.
/// </summary>
sealed class WindowInput
{
    public const float WheelPerNotch = 0.1f;

    readonly StringBuilder _typed = new();
    string _lastTyped = "";

    public void Fill(InputSample sample, ScreenLayout layout)
    {
        var mouse = GetMousePosition();
        var screen = layout.WindowToScreen(mouse);
        if (IsMouseButtonPressed(MouseButton.Left) && layout.ContainsWindowPoint(mouse)) sample.PointerDown = true;
        else if (!IsMouseButtonDown(MouseButton.Left)) sample.PointerDown = false;
        sample.Pointer = screen;
        sample.Wheel = GetMouseWheelMove() * WheelPerNotch;
        sample.Typed = ReadTyped();
        sample.Focused = IsWindowFocused();
    }

    string ReadTyped()
    {
        _typed.Clear();
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            if (c < 0x10000) { if (!char.IsSurrogate((char)c)) _typed.Append((char)c); }
            else if (c <= 0x10FFFF) _typed.Append(char.ConvertFromUtf32(c));
        }
        if (IsKeyPressed(KeyboardKey.Backspace) || IsKeyPressedRepeat(KeyboardKey.Backspace)) _typed.Append('\b');
        if (IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter)) _typed.Append('\n');
        if (_typed.Length == 0) return "";
        // Only a frame with typing makes a new string.
        if (!_typed.Equals(_lastTyped.AsSpan())) _lastTyped = _typed.ToString();
        return _lastTyped;
    }
}
