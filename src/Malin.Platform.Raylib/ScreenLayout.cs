using System.Numerics;

namespace Malin.Platform.Raylib;

/// <summary>
/// Where the phone screen and the device bar sit in the window: the screen, turned as the player
/// would see the phone held, is scaled to fit beside the bar, and the two are centred together.
/// Window pixels have their origin top left, y down; screen pixels bottom left, y up. The drawing
/// frame is the screen unturned, centred where the turned screen is: the renderer draws into it
/// and turns it about its centre. This is the one place that decides the window's layout.
/// </summary>
readonly record struct ScreenLayout(Vector2 Origin, float Scale, int Turn = 0, Vector2 BarOrigin = default, float BarScale = 0)
{
    public const float ScreenWidth = Camera.ScreenWidth;
    public const float ScreenHeight = Camera.ScreenHeight;
    /// <summary>The device bar is this wide beside the screen's 1920 height, in its own pixels.</summary>
    public const float BarWidth = 480f;
    public const float BarHeight = ScreenHeight;

    /// <summary>Quarter turns counter-clockwise in which the player sees the screen held that way.</summary>
    public static int TurnFor(DeviceOrientation o) => o switch
    {
        DeviceOrientation.LandscapeLeft => 1,
        DeviceOrientation.PortraitUpsideDown => 2,
        DeviceOrientation.LandscapeRight => 3,
        _ => 0,
    };

    public static ScreenLayout Fit(int windowWidth, int windowHeight, int turn = 0)
    {
        turn &= 3;
        // The bar keeps its size whichever way the screen is turned.
        var barScale = MathF.Min(windowWidth / (ScreenWidth + BarWidth), windowHeight / BarHeight);
        if (barScale <= 0) barScale = 1e-3f;
        var barWidth = BarWidth * barScale;
        var turned = (turn & 1) == 0 ? new Vector2(ScreenWidth, ScreenHeight) : new Vector2(ScreenHeight, ScreenWidth);
        var scale = MathF.Min((windowWidth - barWidth) / turned.X, windowHeight / turned.Y);
        if (scale <= 0) scale = 1e-3f;
        var box = turned * scale;
        var left = MathF.Round((windowWidth - box.X - barWidth) / 2);
        var top = MathF.Round((windowHeight - box.Y) / 2);
        var centre = new Vector2(left, top) + box / 2;
        var origin = centre - new Vector2(ScreenWidth, ScreenHeight) * scale / 2;
        var bar = new Vector2(left + box.X, MathF.Round((windowHeight - BarHeight * barScale) / 2));
        return new ScreenLayout(origin, scale, turn, bar, barScale);
    }

    /// <summary>The full-size layout of the offscreen target: one screen pixel per pixel, unturned.</summary>
    public static ScreenLayout Native => new(Vector2.Zero, 1f);

    /// <summary>The unturned screen's size in window pixels.</summary>
    public Vector2 Size => new(ScreenWidth * Scale, ScreenHeight * Scale);
    public Vector2 Center => Origin + Size / 2;
    /// <summary>The turned screen's rectangle in the window: top-left corner and size.</summary>
    public Vector2 TurnedSize => (Turn & 1) == 0 ? Size : new Vector2(Size.Y, Size.X);
    public Vector2 TurnedOrigin => Center - TurnedSize / 2;
    /// <summary>Degrees the renderer turns the drawing frame by (window y runs down: positive is clockwise).</summary>
    public float TurnDegrees => -90f * Turn;

    /// <summary>A screen point in the unturned drawing frame.</summary>
    public Vector2 ScreenToFrame(Vector2 screen) =>
        new(Origin.X + screen.X * Scale, Origin.Y + (ScreenHeight - screen.Y) * Scale);

    public Vector2 FrameToWindow(Vector2 frame) => Center + Rotate(frame - Center, Turn);

    public Vector2 ScreenToWindow(Vector2 screen) => FrameToWindow(ScreenToFrame(screen));

    public Vector2 WindowToScreen(Vector2 window)
    {
        var frame = Center + Rotate(window - Center, (4 - Turn) & 3);
        return new((frame.X - Origin.X) / Scale, ScreenHeight - (frame.Y - Origin.Y) / Scale);
    }

    public bool ContainsWindowPoint(Vector2 window)
    {
        var o = TurnedOrigin;
        var s = TurnedSize;
        return window.X >= o.X && window.Y >= o.Y && window.X < o.X + s.X && window.Y < o.Y + s.Y;
    }

    /// <summary>A rectangle of the drawing frame as the window shows it turned: still axis-aligned.</summary>
    public (float X, float Y, float W, float H) FrameRectToWindow(float x, float y, float w, float h)
    {
        var a = FrameToWindow(new Vector2(x, y));
        var b = FrameToWindow(new Vector2(x + w, y + h));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return (min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The turned screen's rectangle in whole window pixels, as it is cleared or copied.</summary>
    public PixelBox ScreenBox
    {
        get
        {
            var o = TurnedOrigin;
            var s = TurnedSize;
            return new((int)MathF.Round(o.X), (int)MathF.Round(o.Y), (int)MathF.Ceiling(s.X), (int)MathF.Ceiling(s.Y));
        }
    }

    /// <summary>The bar's rectangle in whole window pixels: from the pixel its corner lies in to past its far edge.</summary>
    public PixelBox BarBox
    {
        get
        {
            var at = new Vector2(MathF.Floor(BarOrigin.X), MathF.Floor(BarOrigin.Y));
            var inside = BarOrigin - at;
            return new((int)at.X, (int)at.Y, (int)MathF.Ceiling(inside.X + BarWidth * BarScale), (int)MathF.Ceiling(inside.Y + BarHeight * BarScale));
        }
    }

    /// <summary>The bar's layout for drawing: its own pixels, 480 × 1920, origin bottom left.</summary>
    public ScreenLayout Bar => new(BarOrigin, BarScale);

    /// <summary>A window point in the bar's pixels.</summary>
    public Vector2 WindowToBar(Vector2 window) =>
        new((window.X - BarOrigin.X) / BarScale, BarHeight - (window.Y - BarOrigin.Y) / BarScale);

    /// <summary>
    /// A vector turned counter-clockwise as the window shows it, a quarter turn at a time
    /// (y runs down, so a quarter turn takes right to up).
    /// </summary>
    static Vector2 Rotate(Vector2 v, int quarterTurns) => (quarterTurns & 3) switch
    {
        1 => new(v.Y, -v.X),
        2 => new(-v.X, -v.Y),
        3 => new(-v.Y, v.X),
        _ => v,
    };
}

/// <summary>A rectangle of whole pixels: top-left corner and size.</summary>
readonly record struct PixelBox(int X, int Y, int W, int H)
{
    public int Right => X + W;
    public int Bottom => Y + H;

    /// <summary>At most how many boxes <see cref="Uncovered"/> gives.</summary>
    public const int MaxUncovered = 15;

    /// <summary>
    /// The parts of a width × height area that neither box covers, as bands across it, into the
    /// span given; returns how many. What the window clears itself, the boxes being drawn over whole.
    /// </summary>
    public static int Uncovered(int width, int height, PixelBox a, PixelBox b, Span<PixelBox> gaps)
    {
        ReadOnlySpan<PixelBox> boxes = [a, b];
        Span<int> edges = stackalloc int[6];
        var count = 0;
        edges[count++] = 0;
        edges[count++] = height;
        foreach (var r in boxes)
            if (r.W > 0 && r.H > 0)
            {
                edges[count++] = Math.Clamp(r.Y, 0, height);
                edges[count++] = Math.Clamp(r.Bottom, 0, height);
            }
        edges = edges[..count];
        edges.Sort();
        var found = 0;
        for (var e = 0; e + 1 < edges.Length; e++)
        {
            var (y0, y1) = (edges[e], edges[e + 1]);
            if (y1 <= y0) continue;
            // The boxes that span the band, left to right; the band is uncovered between them.
            var (first, second) = (Span(a, y0, y1, width), Span(b, y0, y1, width));
            if (second.From < first.From) (first, second) = (second, first);
            var x = 0;
            foreach (var (from, to) in (ReadOnlySpan<(int, int)>)[first, second])
            {
                if (to <= from) continue;
                if (from > x) gaps[found++] = new PixelBox(x, y0, from - x, y1 - y0);
                x = Math.Max(x, to);
            }
            if (x < width) gaps[found++] = new PixelBox(x, y0, width - x, y1 - y0);
        }
        return found;
    }

    /// <summary>The columns a box covers across a band, none if it does not span the band.</summary>
    static (int From, int To) Span(PixelBox r, int y0, int y1, int width) =>
        r.W > 0 && r.H > 0 && r.Y <= y0 && r.Bottom >= y1 ? (Math.Clamp(r.X, 0, width), Math.Clamp(r.Right, 0, width)) : (0, 0);
}
