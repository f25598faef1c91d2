using System.Numerics;

namespace Malin.Platform;

// What the pointer can hit: the shown pointer-target elements in hierarchy pre-order, each with
// its rectangle and clip, kept until an element's placement, the hierarchy or an element's
// settings change. A later one lies on top of an earlier one.
public sealed partial class UiSystem
{
    readonly List<HitTarget> _targets = new();
    long _targetsActivity = -1, _targetsOrder = -1, _targetsChanges = -1;

    /// <summary>Goes up when an element joins or leaves, or its size, pivot, pointer-target switch or enabled switch changes.</summary>
    internal long Changes;

    /// <summary>Goes up when what an element draws changes otherwise: a text, a colour, a picture, an animation's look.</summary>
    internal long Looks;

    /// <summary>The topmost target containing a screen point; the layout is the caller's to bring up to date.</summary>
    UiElement? TopmostAt(Vector2 point)
    {
        if (!TargetsStand()) CollectTargets();
        for (var i = _targets.Count - 1; i >= 0; i--)
        {
            var t = _targets[i];
            if ((!t.Clipped || t.Clip.Contains(point)) && t.Area.Contains(point)) return t.Element;
        }
        return null;
    }

    bool TargetsStand()
    {
        if (_targetsActivity != _runtime.ActivityChanges || _targetsOrder != _runtime.OrderChanges || _targetsChanges != Changes) return false;
        // An ancestor moved, scaled or turned marks its descendants' placements changed too.
        foreach (var t in _targets)
            if (t.Element.Transform.Version != t.Placement) return false;
        return true;
    }

    void CollectTargets()
    {
        _targets.Clear();
        var roots = _runtime.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], false, default);
        _targetsActivity = _runtime.ActivityChanges;
        _targetsOrder = _runtime.OrderChanges;
        _targetsChanges = Changes;
    }

    /// <summary>Pre-order walk; scroll views clip their children.</summary>
    void Collect(SceneObject o, bool clipped, Rect2 clip)
    {
        if (!o.ActiveSelf || o.IsDormant) return;
        var elements = o.UiElements;
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.Enabled && e.IsAlive && e.PointerTarget) _targets.Add(new(e, HitArea.Of(e), clipped, clip, e.Transform.Version));
        }
        var childClipped = clipped;
        var childClip = clip;
        for (var i = 0; i < elements.Count; i++)
        {
            if (elements[i] is not UiScrollView { Enabled: true, IsAlive: true } v) continue;
            childClip = childClipped ? Intersect(childClip, v.ScreenRect) : v.ScreenRect;
            childClipped = true;
        }
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).Owner, childClipped, childClip);
    }

    readonly record struct HitTarget(UiElement Element, HitArea Area, bool Clipped, Rect2 Clip, int Placement);
}

/// <summary>An element's rectangle on the screen, turned as its object is, for hit tests.</summary>
internal readonly struct HitArea
{
    readonly Vector2 _center, _min, _max;
    readonly float _sin, _cos;
    readonly bool _turned;

    HitArea(Vector2 center, float angle, Vector2 min, Vector2 max)
    {
        _center = center;
        _min = min;
        _max = max;
        _turned = angle != 0;
        // The point is turned back by the object's angle.
        if (_turned) (_sin, _cos) = MathF.SinCos(-angle * (MathF.PI / 180f));
    }

    public static HitArea Of(UiElement e)
    {
        var p = e.Transform.Position;
        var size = e.ScaledSize;
        return new HitArea(new Vector2(p.X, p.Y), e.Transform.WorldAngleZ, -size * e.Pivot, size * (Vector2.One - e.Pivot));
    }

    public bool Contains(Vector2 point)
    {
        var d = point - _center;
        if (_turned) d = new Vector2(d.X * _cos - d.Y * _sin, d.X * _sin + d.Y * _cos);
        return d.X >= _min.X && d.X <= _max.X && d.Y >= _min.Y && d.Y <= _max.Y;
    }
}
