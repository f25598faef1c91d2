using System.Numerics;
using Raylib_cs;

namespace Malin.Platform.Raylib;

/// <summary>What a device bar control does.</summary>
enum BarAction { None, Portrait, UpsideDown, LandscapeLeft, LandscapeRight, FaceUp, Shake, Pin, UnpinAll, Away }

/// <summary>A control of the bar: its key, its short label, and its rectangle in bar pixels (origin bottom left, y up).</summary>
readonly record struct BarControl(BarAction Action, KeyboardKey Key, string KeyLabel, string Label, Rect2 Rect);

/// <summary>
/// The device bar beside the phone screen: it stands in for what a phone has and a desktop lacks.
/// Fingers pinned at the cursor stay down until unpinned; the five ways of holding the phone turn
/// the screen and the accelerometer; a shake jolts it for half a second; leaving the app pauses the
/// game. Each control has a key and can be clicked. It changes a <see cref="DeviceState"/>, the
/// same that scenarios play through.
/// </summary>
sealed partial class DeviceBar
{
    /// <summary>A pin within this many screen pixels of the cursor is the one a toggle takes away.</summary>
    public const float MarkerRadius = 44f;

    const float Left = 40, Width = 400, RowHeight = 104;

    public static readonly BarControl[] Controls = BuildControls();

    readonly DeviceState _own = new();
    bool _away;

    /// <summary>What the window reports for the bar this frame, in window pixels.</summary>
    public readonly record struct Reading(Vector2 Mouse, bool LeftPressed, bool RightPressed, BarAction Key, bool WindowFocused);

    /// <summary>The state the bar drives, and shows unless a script shows its own.</summary>
    public DeviceState Device => _own;
    public bool PinArmed { get; private set; }
    public bool Away => _away;

    /// <summary>
    /// Takes the frame's keys and clicks; true when the left press was the bar's (a click on a
    /// control, or the press that places an armed pin), so it is no touch.
    /// </summary>
    public bool Handle(in Reading r, ScreenLayout layout)
    {
        var onScreen = layout.ContainsWindowPoint(r.Mouse);
        var at = layout.WindowToScreen(r.Mouse);
        var consumed = false;
        if (r.Key != BarAction.None) Do(r.Key, onScreen, at);
        if (r.LeftPressed)
        {
            if (onScreen && PinArmed)
            {
                _own.TogglePin(at, MarkerRadius);
                PinArmed = false;
                consumed = true;
            }
            else if (!onScreen && ControlAt(layout.WindowToBar(r.Mouse)) is { } c)
            {
                // A click on Pin arms it: the next press on the screen places the finger.
                if (c.Action == BarAction.Pin) PinArmed = !PinArmed;
                else Do(c.Action, onScreen, at);
                consumed = true;
            }
        }
        if (r.RightPressed && onScreen) _own.TogglePin(at, MarkerRadius);
        _own.Focused = r.WindowFocused && !_away;
        return consumed;
    }

    void Do(BarAction action, bool onScreen, Vector2 at)
    {
        switch (action)
        {
            case BarAction.Portrait: _own.Orient(DeviceOrientation.Portrait); break;
            case BarAction.UpsideDown: _own.Orient(DeviceOrientation.PortraitUpsideDown); break;
            case BarAction.LandscapeLeft: _own.Orient(DeviceOrientation.LandscapeLeft); break;
            case BarAction.LandscapeRight: _own.Orient(DeviceOrientation.LandscapeRight); break;
            case BarAction.FaceUp: _own.Orient(DeviceOrientation.FaceUp); break;
            case BarAction.Shake: _own.Shake(); break;
            case BarAction.Pin: if (onScreen) _own.TogglePin(at, MarkerRadius); break;
            case BarAction.UnpinAll: _own.UnpinAll(); PinArmed = false; break;
            case BarAction.Away: _away = !_away; break;
        }
    }

    static BarControl? ControlAt(Vector2 bar)
    {
        foreach (var c in Controls)
            if (c.Rect.Contains(bar)) return c;
        return null;
    }

    public static DeviceOrientation? OrientationOf(BarAction a) => a switch
    {
        BarAction.Portrait => DeviceOrientation.Portrait,
        BarAction.UpsideDown => DeviceOrientation.PortraitUpsideDown,
        BarAction.LandscapeLeft => DeviceOrientation.LandscapeLeft,
        BarAction.LandscapeRight => DeviceOrientation.LandscapeRight,
        BarAction.FaceUp => DeviceOrientation.FaceUp,
        _ => null,
    };

    // ---- where the controls are, top to bottom ----

    static BarControl[] BuildControls()
    {
        var list = new List<BarControl>();
        var top = 210f;
        void Row(BarAction a, KeyboardKey k, string key, string label)
        {
            list.Add(new BarControl(a, k, key, label, new Rect2(new Vector2(Left, ScreenLayout.BarHeight - top - RowHeight + 12), new Vector2(Left + Width, ScreenLayout.BarHeight - top))));
            top += RowHeight;
        }
        Row(BarAction.Portrait, KeyboardKey.F1, "F1", "Portrait");
        Row(BarAction.UpsideDown, KeyboardKey.F2, "F2", "Upside down");
        Row(BarAction.LandscapeLeft, KeyboardKey.F3, "F3", "Landscape left");
        Row(BarAction.LandscapeRight, KeyboardKey.F4, "F4", "Landscape right");
        Row(BarAction.FaceUp, KeyboardKey.F5, "F5", "Face up");
        top += 90;
        Row(BarAction.Shake, KeyboardKey.F6, "F6", "Shake");
        top += 90;
        Row(BarAction.Pin, KeyboardKey.F7, "F7", "Pin a finger");
        Row(BarAction.UnpinAll, KeyboardKey.F8, "F8", "Unpin all");
        top += 90;
        Row(BarAction.Away, KeyboardKey.F9, "F9", "Leave the app");
        return list.ToArray();
    }

    /// <summary>Section headings: text and its top, in pixels from the bar's top.</summary>
    static readonly (string Text, float Top)[] Headings =
    [
        ("Turn the phone", 150), ("Move it", 150 + 5 * RowHeight + 90), ("Fingers", 150 + 6 * RowHeight + 180), ("The app", 150 + 8 * RowHeight + 270),
        ("Keys", 150 + 9 * RowHeight + 330),
    ];

    /// <summary>The key list under the last heading: where its first line starts below the heading's top, and the lines' pitch.</summary>
    public const float HelpBelowHeading = 70, HelpLineHeight = 40;

    public static readonly string[] Help =
    [
        "F1–F5 turn it · F6 shake it",
        "F7 or right click: pin a finger",
        "at the cursor, or unpin it there",
        "F8 unpin all · F9 leave the app",
        "F11 or Alt+Enter: full screen",
        "Esc: back, as the phone's key",
        "0–9, Backspace, Enter, Up and",
        "Down press the keypad's keys",
        "Ctrl+R: reload the content",
    ];
}
