using System.Numerics;

namespace Malin.Platform.Raylib;

// Drawing the bar and the pinned fingers in the game's look: flat rounded shapes, dark outlines.
sealed partial class DeviceBar
{
    static readonly Rgba Ink = Hex("#2B2D42");
    static readonly Rgba Mist = Hex("#CDEBF5");
    static readonly Rgba Cream = Hex("#FFF8E7");
    static readonly Rgba Sun = Hex("#FFD166");
    static readonly Rgba Coral = Hex("#EF476F");
    static readonly Rgba Tangerine = Hex("#F78C6B");
    static readonly Rgba Mint = Hex("#06D6A0");
    static readonly Rgba Ocean = Hex("#118AB2");

    /// <summary>
    /// A text that does not parse gives black, not an exception, which here would fail the type's
    /// static initialisation.
    /// </summary>
    static Rgba Hex(string text) => Rgba.TryParse(text, out var c) ? c : Rgba.Black;

    static readonly string[] FingerNumbers = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    static readonly string[] PinCounts = ["none pinned", "1 pinned", "2 pinned", "3 pinned", "4 pinned"];

    /// <summary>A recording is on: a REC mark at the right of the title.</summary>
    public bool Recording { get; set; }

    /// <summary>The bar in its own pixels, showing the state given (the bar's own or a script's), and a caption in place of its title.</summary>
    public void Draw(DrawList list, DeviceState shown, string? caption = null)
    {
        list.Clear();
        const float H = ScreenLayout.BarHeight;
        const float Middle = ScreenLayout.BarWidth / 2;
        Panel(list, new Vector2(Middle, H / 2), new Vector2(ScreenLayout.BarWidth - 24, H - 24), Mist, 44, 6);
        if (caption == null)
        {
            Text(list, "Phone", new Vector2(Middle, H - 80), new Vector2(Width, 80), 60, true, TextAlign.Center);
            if (Recording) RecMark(list, new Vector2(Left + Width - 38, H - 80));
        }
        else
        {
            Panel(list, new Vector2(Middle, H - 80), new Vector2(Width, 84), Coral, 42, 5);
            Text(list, caption, new Vector2(Middle, H - 80), new Vector2(Width - 30, 70), 30, true, TextAlign.Center, Cream);
        }
        foreach (var (text, top) in Headings)
            Text(list, text, new Vector2(Left + Width / 2, H - top - 24), new Vector2(Width, 48), 34, true, TextAlign.Left);

        foreach (var c in Controls)
        {
            var on = c.Action switch
            {
                BarAction.Shake => shown.Shaking,
                BarAction.Pin => PinArmed,
                BarAction.Away => !shown.Focused,
                _ => OrientationOf(c.Action) == shown.Orientation,
            };
            var fill = !on ? Cream : c.Action switch { BarAction.Shake => Coral, BarAction.Away => Tangerine, BarAction.Pin => Mint, _ => Sun };
            var r = c.Rect;
            Panel(list, r.Center, r.Size, fill, 26, 5);
            // The key, in a small badge at the right.
            var badge = new Vector2(r.Max.X - 46, r.Center.Y);
            Panel(list, badge, new Vector2(68, 54), Ink, 14, 0);
            Text(list, c.KeyLabel, badge, new Vector2(68, 54), 30, true, TextAlign.Center, Cream);
            var labelLeft = r.Min.X + (OrientationOf(c.Action) != null ? 86 : 24);
            var labelRight = badge.X - 40;
            var label = c.Action == BarAction.Away && !shown.Focused ? "Come back" : c.Label;
            Text(list, label, new Vector2((labelLeft + labelRight) / 2, r.Center.Y), new Vector2(labelRight - labelLeft, 60), 30, false, TextAlign.Left);
            if (OrientationOf(c.Action) is { } o) PhoneIcon(list, new Vector2(r.Min.X + 44, r.Center.Y), o);
        }

        // How many are pinned, at the right of the fingers' heading.
        var count = shown.PinCount;
        Text(list, PinCounts[Math.Min(count, PinCounts.Length - 1)], new Vector2(Left + Width / 2, H - Headings[2].Top - 24), new Vector2(Width, 48), 30, false, TextAlign.Right);

        // Every line inside the bar's panel, whatever the window's size: the bar scales as one.
        var helpTop = H - (Headings[^1].Top + HelpBelowHeading);
        for (var i = 0; i < Help.Length; i++)
            Text(list, Help[i], new Vector2(Left + Width / 2, helpTop - i * HelpLineHeight), new Vector2(Width, HelpLineHeight), 28, false, TextAlign.Left);
    }

    // A red dot and REC, on a dark pill, so a maker sees the session is being written.
    static void RecMark(DrawList list, Vector2 centre)
    {
        Panel(list, centre, new Vector2(112, 48), Ink, 24, 0);
        Panel(list, centre - new Vector2(32, 0), new Vector2(22, 22), Coral, 11, 0);
        Text(list, "REC", centre + new Vector2(13, 0), new Vector2(66, 40), 26, true, TextAlign.Center, Cream);
    }

    /// <summary>A marker on each finger held down besides the primary pointer, in screen pixels.</summary>
    public static void DrawMarkers(DrawList list, InputSample sample)
    {
        list.Clear();
        // Finger 0 is the primary pointer and gets no marker. `FingerNumbers` has ten entries and
        // is indexed unclamped, so `MaxFingers` must not exceed 10.
        for (var i = 1; i < InputSample.MaxFingers; i++)
        {
            if (!sample.FingerDown[i]) continue;
            var at = sample.FingerPosition[i];
            // A dark ring round the finger and its number in a coral badge beside it.
            Panel(list, at, new Vector2(2 * MarkerRadius, 2 * MarkerRadius), Rgba.Clear, MarkerRadius, 7);
            var badge = at + new Vector2(MarkerRadius, MarkerRadius);
            Panel(list, badge, new Vector2(48, 48), Coral, 24, 5);
            Text(list, FingerNumbers[i], badge, new Vector2(48, 48), 32, true, TextAlign.Center, Cream);
        }
    }

    /// <summary>A small phone held that way: its top end marked with a dot; face up, the dot is its screen.</summary>
    static void PhoneIcon(DrawList list, Vector2 at, DeviceOrientation o)
    {
        var turn = ScreenLayout.TurnFor(o);
        var angle = 90f * turn;
        Panel(list, at, new Vector2(36, 60), Ocean, 10, 4, angle);
        // The dot sits 19 from the centre, inside the icon's half length of 30. Turns count
        // anticlockwise with y up: one turn takes the top end from (0, 19) to (-19, 0).
        var top = o == DeviceOrientation.FaceUp ? Vector2.Zero : turn switch
        {
            1 => new Vector2(-19, 0),
            2 => new Vector2(0, -19),
            3 => new Vector2(19, 0),
            _ => new Vector2(0, 19),
        };
        Panel(list, at + top, new Vector2(12, 12), o == DeviceOrientation.FaceUp ? Sun : Cream, 6, 0);
    }

    static void Panel(DrawList list, Vector2 centre, Vector2 size, Rgba fill, float radius, float outline, float rotation = 0)
    {
        // The ref lets the assignments fill the item held by the list. A corner radius of half the
        // size makes a circle, as the markers and dots do.
        ref var p = ref list.Add(DrawKind.UiRect);
        p.Center = centre;
        p.Size = size;
        p.Color = fill;
        p.Radius = radius;
        p.Outline = Ink;
        p.OutlineWidth = outline;
        p.Rotation = rotation;
    }

    /// <summary>
    /// `colour` is nullable because `Ink` is no compile-time constant and cannot be the default
    /// value itself.
    /// </summary>
    static void Text(DrawList list, string text, Vector2 centre, Vector2 size, float fontSize, bool bold, TextAlign align, Rgba? colour = null)
    {
        ref var t = ref list.Add(DrawKind.UiText);
        t.Center = centre;
        t.Size = size;
        t.Text = text;
        t.FontSize = fontSize;
        // A text item has no corners here: `Radius` carries the weight instead, 1 for bold and 0
        // for regular.
        t.Radius = bold ? 1 : 0;
        t.Align = align;
        t.Color = colour ?? Ink;
    }
}
