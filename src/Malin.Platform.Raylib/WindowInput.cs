using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Malin.Platform.Raylib;

/// <summary>
/// The mouse and keyboard as the phone's input: the left button is finger 0, in screen pixels
/// through the letterbox (a press on the bars is no touch); the wheel is the scroll axis at 0.1
/// per notch; typed characters, '\b' for backspace and '\n' for enter; window focus. The function
/// keys and the right button belong to the device bar.
/// </summary>
sealed class WindowInput
{
    public const float WheelPerNotch = 0.1f;

    readonly StringBuilder _typed = new();
    string _lastTyped = "";

    /// <summary>What the window reports of the mouse and focus this frame, in window pixels.</summary>
    public readonly record struct Reading(Vector2 Mouse, bool LeftPressed, bool LeftDown, float WheelNotches, bool Focused);

    /// <summary>Reads the window, lets the device bar take its keys and clicks, and fills the sample.</summary>
    public void Fill(InputSample sample, ScreenLayout layout, DeviceBar bar)
    {
        var mouse = GetMousePosition();
        var reading = new Reading(mouse, IsMouseButtonPressed(MouseButton.Left), IsMouseButtonDown(MouseButton.Left),
            GetMouseWheelMove(), IsWindowFocused());
        var forBar = new DeviceBar.Reading(mouse, reading.LeftPressed, IsMouseButtonPressed(MouseButton.Right), DeviceBar.KeyPressed(), reading.Focused);
        if (bar.Handle(forBar, layout)) reading = reading with { LeftPressed = false };
        Apply(sample, layout, reading);
        bar.Device.Apply(sample);
        sample.Typed = ReadTyped();
    }

    /// <summary>
    /// A press starts finger 0 only on the screen; once down it follows the mouse anywhere
    /// until the button comes up.
    /// </summary>
    public static void Apply(InputSample sample, ScreenLayout layout, Reading reading)
    {
        if (reading.LeftPressed && layout.ContainsWindowPoint(reading.Mouse)) sample.PointerDown = true;
        else if (!reading.LeftDown) sample.PointerDown = false;
        sample.Pointer = layout.WindowToScreen(reading.Mouse);
        sample.Wheel = reading.WheelNotches * WheelPerNotch;
        sample.Focused = reading.Focused;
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
