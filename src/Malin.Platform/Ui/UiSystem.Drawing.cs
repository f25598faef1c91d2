namespace Malin.Platform;

// Drawing the canvas: elements in hierarchy pre-order, scroll view contents clipped.
public sealed partial class UiSystem
{
    /// <summary>
    /// Frame step 8, after the world: appends every shown element's items, an object's images
    /// before its other elements. A scroll view's
    /// children come between a ClipPush carrying its rectangle (already cut to any enclosing clip)
    /// and a ClipPop that ends it. Animations change the drawn look of their object and its children.
    /// </summary>
    internal void Draw(DrawList list)
    {
        if (_elements.Count == 0) return;
        UpdateLayout();
        var pressing = _pressTarget != null;
        if (DrawnStands(pressing))
        {
            list.Add(_drawn.AsSpan(0, _drawnCount));
            return;
        }
        var start = list.Count;
        var roots = _runtime.Roots;
        for (var i = 0; i < roots.Count; i++) DrawObject(roots[i], UiVisual.None, false, default, list);
        KeepDrawn(list, start, pressing);
    }

    // The canvas's last items, taken again while nothing they come from has changed.
    DrawItem[] _drawn = [];
    int _drawnCount = -1;
    long _drawnScene, _drawnActivity, _drawnOrder, _drawnChanges, _drawnLooks;
    bool _drawnPressing;

    // A held button is tinted and a focused field's caret blinks: those frames are drawn afresh.
    bool DrawnStands(bool pressing) =>
        _drawnCount >= 0 && !pressing && !_drawnPressing && _inputs == 0
        && _drawnScene == _runtime.SceneChanges && _drawnActivity == _runtime.ActivityChanges
        && _drawnOrder == _runtime.OrderChanges && _drawnChanges == Changes && _drawnLooks == Looks;

    void KeepDrawn(DrawList list, int start, bool pressing)
    {
        var items = list.Items[start..];
        if (_drawn.Length < items.Length) _drawn = new DrawItem[Math.Max(items.Length, _drawn.Length * 2)];
        items.CopyTo(_drawn);
        _drawnCount = items.Length;
        _drawnScene = _runtime.SceneChanges;
        _drawnActivity = _runtime.ActivityChanges;
        _drawnOrder = _runtime.OrderChanges;
        _drawnChanges = Changes;
        _drawnLooks = Looks;
        _drawnPressing = pressing;
    }

    void DrawObject(SceneObject o, in UiVisual outer, bool clipped, Rect2 clip, DrawList list)
    {
        if (!o.ActiveSelf || o.IsDormant) return;
        var components = o.Components;
        var visual = outer;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiAnimation { ChangesLook: true } a && a.IsActiveAndEnabled)
            {
                var p = o.Transform.Position;
                visual = visual.Under(a, new(p.X, p.Y));
            }
        }

        // An object's images are its background: they go under its text, handle or field.
        var elements = o.UiElements;
        for (var i = 0; i < elements.Count; i++)
            if (elements[i] is UiImage { Enabled: true, IsAlive: true } image) Emit(image, list, visual);
        UiScrollView? view = null;
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (!e.Enabled || !e.IsAlive || e is UiImage) continue;
            Emit(e, list, visual);
            if (e is UiScrollView v) view = v;
        }

        var t = o.Transform;
        if (view == null)
        {
            for (var i = 0; i < t.ChildCount; i++) DrawObject(t.GetChild(i).Owner, visual, clipped, clip, list);
            return;
        }

        var rect = view.ScreenRect;
        var drawn = Rect2.FromCenter(visual.Apply(rect.Center), rect.Size * visual.Scale);
        var inner = clipped ? Intersect(clip, drawn) : drawn;
        ref var push = ref list.Add(DrawKind.ClipPush);
        push.Center = inner.Center;
        push.Size = inner.Size;
        for (var i = 0; i < t.ChildCount; i++) DrawObject(t.GetChild(i).Owner, visual, true, inner, list);
        list.Add(DrawKind.ClipPop);
    }

    /// <summary>One element's items; a failure leaves that element out and the frame goes on.</summary>
    void Emit(UiElement e, DrawList list, in UiVisual visual)
    {
        try { e.Emit(list, visual); }
        catch (Exception ex) { _runtime.DrawFault($"drawing {e.GetType().Name} on {e.Owner.Name}", ex); }
    }
}
