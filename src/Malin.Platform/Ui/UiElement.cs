using System.Numerics;

namespace Malin.Platform;

/// <summary>
/// A rectangle on the screen-space canvas, in the 1080 × 1920 screen's pixels. Its object's
/// world position is the pixel point of its pivot. (Being built.)
/// </summary>
public class UiElement : Component
{
    public Vector2 Size { get; set; } = new(100, 100);
    /// <summary>Where the object's position lies inside the rectangle: (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Takes pointer events (the pointer-target switch).</summary>
    public bool PointerTarget { get; set; } = true;

    /// <summary>The rectangle on the screen in pixels, after scaling.</summary>
    public Rect2 ScreenRect
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            var size = new Vector2(Size.X * s.X, Size.Y * s.Y);
            var min = new Vector2(p.X, p.Y) - size * Pivot;
            return new Rect2(min, min + size);
        }
    }

    public bool IsShown => IsAlive && Owner.ActiveInHierarchy;
}
