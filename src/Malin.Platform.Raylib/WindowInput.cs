using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Malin.Platform.Raylib;

/// <summary>
/// The mouse and keyboard as the phone's input: the left button is finger 0, in screen pixels
/// through the letterbox (a press on the bars is no touch); the wheel is the scroll axis at 0.1
/// per notch; typed characters, '\b' for backspace and '\n' for enter; the game's keys; window
/// focus. The function keys and the right button belong to the device bar. Buttons and keys come
/// from the window's events in order (<see cref="WindowEvents"/>), so none is lost between frames.
/// </summary>
sealed class WindowInput
{
    public const float WheelPerNotch = 0.1f;

    readonly StringBuilder _typed = new();
    string _lastTyped = "";
    readonly List<ButtonEvent> _buttonEvents = new();
    readonly List<KeyEvent> _keyEvents = new();
    readonly List<Key> _keys = new();
    readonly ButtonQueue _left = new(), _right = new();

    /// <summary>What the window reports of the mouse and focus this frame, in window pixels.</summary>
    public readonly record struct Reading(Vector2 Mouse, bool LeftPressed, bool LeftDown, float WheelNotches, bool Focused);

    /// <summary>The mouse, the bar's keys, the game's keys and focus as a frame of the window reports them (or a test plays them).</summary>
    public readonly record struct Hands(Vector2 Mouse, bool LeftPressed = false, bool LeftDown = false, bool RightPressed = false,
        BarAction Key = BarAction.None, float WheelNotches = 0, bool Focused = true, IReadOnlyList<Key>? Keys = null, bool FullScreen = false);

    /// <summary>The hands of the frame last read.</summary>
    public Hands Latest { get; private set; }

    /// <summary>
    /// Reads this frame's hands from the window's events: each button makes at most one change a
    /// frame (the rest wait for the next frames), keys are taken in order, wheel steps summed.
    /// </summary>
    public Hands ReadHands()
    {
        _buttonEvents.Clear();
        _keyEvents.Clear();
        var wheel = WindowEvents.Take(_buttonEvents, _keyEvents);
        foreach (var e in _buttonEvents) (e.Button == MouseButton.Left ? _left : _right).Add(e);
        var left = _left.Next();
        var right = _right.Next();

        _keys.Clear();
        var bar = BarAction.None;
        var fullScreen = false;
        foreach (var k in _keyEvents)
        {
            if (WindowKeys.IsFullScreen(k)) fullScreen = !fullScreen;
            else if (WindowKeys.GameKeyOf(k) is { } key) _keys.Add(key);
            else if (bar == BarAction.None) bar = WindowKeys.BarActionOf(k);
        }
        var mouse = left?.At ?? right?.At ?? GetMousePosition();
        return Latest = new Hands(mouse, left is { Down: true }, _left.Down, right is { Down: true }, bar, wheel, IsWindowFocused(), _keys, fullScreen);
    }

    /// <summary>Lets the device bar take its keys and clicks, then fills the sample: finger 0 from the mouse, the rest from the bar's device.</summary>
    public void Fill(InputSample sample, ScreenLayout layout, DeviceBar bar, in Hands hands)
    {
        var reading = new Reading(hands.Mouse, hands.LeftPressed, hands.LeftDown, hands.WheelNotches, hands.Focused);
        var forBar = new DeviceBar.Reading(hands.Mouse, hands.LeftPressed, hands.RightPressed, hands.Key, hands.Focused);
        if (bar.Handle(forBar, layout)) reading = reading with { LeftPressed = false };
        Apply(sample, layout, reading);
        bar.Device.Apply(sample);
        sample.Keys.Clear();
        if (hands.Keys != null) sample.Keys.AddRange(hands.Keys);
        sample.Typed = ReadTyped(sample.Keys);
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

    string ReadTyped(List<Key> keys)
    {
        _typed.Clear();
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            if (c < 0x10000) { if (!char.IsSurrogate((char)c)) _typed.Append((char)c); }
            else if (c <= 0x10FFFF) _typed.Append(char.ConvertFromUtf32(c));
        }
        foreach (var k in keys)
        {
            if (k == Key.Backspace) _typed.Append('\b');
            else if (k == Key.Enter) _typed.Append('\n');
        }
        if (_typed.Length == 0) return "";
        // Only a frame with typing makes a new string.
        if (!_typed.Equals(_lastTyped.AsSpan())) _lastTyped = _typed.ToString();
        return _lastTyped;
    }
}
