using System.Numerics;

namespace Malin.Platform;

/// <summary>
/// A rectangle on the screen-space canvas, in the 1080 × 1920 screen's pixels. Its object's
/// world position is the pixel point of its pivot; the rectangle turns with the object's z angle
/// and grows with its scale. A bare element draws nothing: it groups, or catches the pointer.
/// </summary>
public class UiElement : Component
{
    Vector2 _size = new(100, 100), _pivot = new(0.5f, 0.5f);
    bool _pointerTarget = true, _enabled = true;

    public Vector2 Size { get => _size; set { _size = value; Changed(); } }
    /// <summary>Where the object's position lies inside the rectangle: (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get => _pivot; set { _pivot = value; Changed(); } }
    /// <summary>Takes pointer events (the pointer-target switch).</summary>
    public bool PointerTarget { get => _pointerTarget; set { _pointerTarget = value; Changed(); } }
    /// <summary>Off: neither drawn nor hit, though its object stays active.</summary>
    public bool Enabled { get => _enabled; set { _enabled = value; Changed(); } }

    /// <summary>What the pointer may hit changed: the canvas finds its targets again.</summary>
    void Changed()
    {
        if (Owner != null) Runtime.Ui.Changes++;
    }

    /// <summary>Something this element draws changed: the canvas draws again.</summary>
    private protected void Restyled()
    {
        if (Owner != null) Runtime.Ui.Looks++;
    }
    /// <summary>
    /// Keys that act on this element as a tap at its centre would, while nothing covers it: a
    /// button is clicked; any other element just takes the key, so that nothing behind it does.
    /// </summary>
    public List<Key> Keys { get; set; } = new();

    /// <summary>The rectangle on the screen in pixels, after scaling (turning is not counted).</summary>
    public Rect2 ScreenRect
    {
        get
        {
            var p = Transform.Position;
            var size = ScaledSize;
            var min = new Vector2(p.X, p.Y) - size * Pivot;
            return new Rect2(min, min + size);
        }
    }

    public bool IsShown => Enabled && IsAlive && Owner.ActiveInHierarchy;

    /// <summary>Shows or hides this element's object; lets a click binding open or close a panel.</summary>
    public void SetObjectActive(bool active) => Owner.SetActive(active);

    internal Vector2 ScaledSize
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y));
        }
    }

    /// <summary>Whether a screen point lies inside the rectangle, turned as the object is.</summary>
    internal bool Contains(Vector2 point) => HitArea.Of(this).Contains(point);

    /// <summary>Where the rectangle is drawn: centre, size and angle, after the animations above it.</summary>
    internal void Placement(in UiVisual visual, out Vector2 center, out Vector2 size, out float rotation)
    {
        var p = Transform.Position;
        var s = ScaledSize;
        var angle = Transform.WorldAngleZ;
        var offset = s * (new Vector2(0.5f) - Pivot);
        if (angle != 0) offset = Rotate(offset, angle);
        center = visual.Apply(new Vector2(p.X, p.Y) + offset);
        size = s * visual.Scale;
        rotation = angle + visual.Rotation;
    }

    /// <summary>How much bigger than its own units the element is drawn: for font sizes and line widths.</summary>
    internal float DrawScale(in UiVisual visual) => MathF.Abs(Transform.LossyScale.Y) * visual.Scale;

    /// <summary>Appends this element's own drawing.</summary>
    internal virtual void Emit(DrawList list, in UiVisual visual) { }

    internal protected override void Attach() => Runtime.Ui.Register(this);
    internal protected override void Detach() => Runtime.Ui.Unregister(this);

    internal static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
