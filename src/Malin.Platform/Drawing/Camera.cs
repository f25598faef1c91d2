using System.Numerics;

namespace Malin.Platform;

/// <summary>
/// The main camera: orthographic, showing world y from Center.Y − 5 to Center.Y + 5 on the
/// 1080 × 1920 portrait screen. Screen points are pixels, origin bottom left, y up.
/// </summary>
public sealed class Camera
{
    public const float ScreenWidth = 1080f;
    public const float ScreenHeight = 1920f;

    public Vector2 Center { get; set; }
    public float HalfHeight { get; set; } = 5f;
    public float HalfWidth => HalfHeight * ScreenWidth / ScreenHeight;

    /// <summary>Pixels per world unit.</summary>
    public float PixelsPerUnit => ScreenHeight / (2 * HalfHeight);

    /// <summary>The world point at depth 0 under a screen point.</summary>
    public Vector3 ScreenToWorld(Vector2 screen) => new(
        Center.X + (screen.X / ScreenWidth - 0.5f) * 2 * HalfWidth,
        Center.Y + (screen.Y / ScreenHeight - 0.5f) * 2 * HalfHeight,
        0);

    public Vector3 ScreenToWorld(Vector3 screen) => ScreenToWorld(new Vector2(screen.X, screen.Y));

    /// <summary>The screen point of a world point; z is dropped.</summary>
    public Vector2 WorldToScreen(Vector3 world) => new(
        ((world.X - Center.X) / (2 * HalfWidth) + 0.5f) * ScreenWidth,
        ((world.Y - Center.Y) / (2 * HalfHeight) + 0.5f) * ScreenHeight);
}
