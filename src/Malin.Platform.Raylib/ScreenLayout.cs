using System.Numerics;

namespace Malin.Platform.Raylib;

/// <summary>
/// Where the phone screen sits in the window: scaled to fit, centred, with bars around it.
/// Window pixels have their origin top left, y down; screen pixels bottom left, y up.
/// This is the one place that decides the window's layout.
/// </summary>
readonly record struct ScreenLayout(Vector2 Origin, float Scale)
{
    public const float ScreenWidth = Camera.ScreenWidth;
    public const float ScreenHeight = Camera.ScreenHeight;

    public static ScreenLayout Fit(int windowWidth, int windowHeight)
    {
        var scale = MathF.Min(windowWidth / ScreenWidth, windowHeight / ScreenHeight);
        if (scale <= 0) scale = 1e-3f;
        var size = new Vector2(ScreenWidth, ScreenHeight) * scale;
        var origin = new Vector2(MathF.Round((windowWidth - size.X) / 2), MathF.Round((windowHeight - size.Y) / 2));
        return new ScreenLayout(origin, scale);
    }

    /// <summary>The full-size layout of the offscreen target: one screen pixel per pixel.</summary>
    public static ScreenLayout Native => new(Vector2.Zero, 1f);

    /// <summary>The screen's rectangle in window pixels: top-left corner and size.</summary>
    public Vector2 Size => new(ScreenWidth * Scale, ScreenHeight * Scale);

    public Vector2 ScreenToWindow(Vector2 screen) =>
        new(Origin.X + screen.X * Scale, Origin.Y + (ScreenHeight - screen.Y) * Scale);

    public Vector2 WindowToScreen(Vector2 window) =>
        new((window.X - Origin.X) / Scale, ScreenHeight - (window.Y - Origin.Y) / Scale);

    public bool ContainsWindowPoint(Vector2 window) =>
        window.X >= Origin.X && window.Y >= Origin.Y && window.X < Origin.X + Size.X && window.Y < Origin.Y + Size.Y;
}
