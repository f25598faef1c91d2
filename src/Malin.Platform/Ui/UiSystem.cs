using System.Numerics;

namespace Malin.Platform;

/// <summary>
/// The UI canvas: which element the pointer is over, presses, drags, releases and clicks,
/// the selected element and typing into it, layout of grids and scroll views, and drawing.
/// Elements are found in hierarchy pre-order; a later one lies on top of an earlier one.
/// <para>
/// A press goes to the topmost shown pointer-target element under the pointer. From its object
/// up through the parents, the nearest object with press handlers takes the press and release
/// (a caption's press reaches its button), and the nearest with drag handlers takes the drags,
/// which begin once the pointer has moved <see cref="DragThreshold"/> pixels. Dragging a
/// different object than the pressed one (a list under its buttons) cancels the click.
/// </para>
/// </summary>
public sealed partial class UiSystem
{
    readonly Runtime _runtime;
    readonly List<UiElement> _elements = new();
    readonly List<UiGridLayout> _grids = new();
    readonly List<UiScrollView> _scrollViews = new();
    SceneObject? _selected;
    int _inputs;

    // What lies under the pointer this frame, found once per frame.
    long _hoverFrame = -1;
    UiElement? _hover;

    // The press in progress: the element hit, the objects taking press and drag events.
    UiElement? _pressElement;
    SceneObject? _pressTarget;
    SceneObject? _dragTarget;
    Vector2 _pressAt;
    bool _dragging;
    bool _clickCancelled;

    internal UiSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>
    /// The pointer is over a shown UI element that takes pointer events: measured once a frame,
    /// before its pointer events run, so it tells what the press of this frame landed on.
    /// </summary>
    public bool IsPointerOverUi
    {
        get
        {
            Survey();
            return _hover != null;
        }
    }

    /// <summary>
    /// The last pressed button or text input; a press on anything else clears it. A removed
    /// object counts as none.
    /// </summary>
    public SceneObject? Selected
    {
        get => _selected is { IsAlive: true } ? _selected : null;
        set => _selected = value;
    }

    /// <summary>The text input that takes typing: the selected one, while shown.</summary>
    public UiTextInput? FocusedInput => Selected?.Get<UiTextInput>() is { IsShown: true } input ? input : null;

    /// <summary>How far the pointer moves from the press before a drag starts, in pixels.</summary>
    public float DragThreshold { get; set; } = 10;

    /// <summary>Every UI element of the running scene, in the order they joined it.</summary>
    public IReadOnlyList<UiElement> Elements => _elements;

    /// <summary>The element the press in progress landed on, while the pointer stays down.</summary>
    public UiElement? PressedElement => _pressElement;

    /// <summary>The topmost shown pointer-target element at a screen point, or none.</summary>
    public UiElement? ElementAt(Vector2 point)
    {
        UpdateLayout();
        return TopmostAt(point);
    }

    /// <summary>Sizes scroll contents from their grids, places them, and lays out changed grids.</summary>
    public void UpdateLayout()
    {
        foreach (var v in _scrollViews)
            if (v.IsShown) v.Update();
        foreach (var g in _grids)
            if (g.IsShown) g.Update();
    }

    internal void Register(UiElement e)
    {
        _elements.Add(e);
        if (e is UiGridLayout g) _grids.Add(g);
        if (e is UiScrollView v) _scrollViews.Add(v);
        if (e is UiTextInput) _inputs++;
        _hoverFrame = -1;
        Changes++;
    }

    internal void Unregister(UiElement e)
    {
        _elements.Remove(e);
        if (e is UiGridLayout g) _grids.Remove(g);
        if (e is UiScrollView v) _scrollViews.Remove(v);
        if (e is UiTextInput) _inputs--;
        if (_hover == e) _hoverFrame = -1;
        Changes++;
    }

    internal bool IsHeld(UiButton b) =>
        _pressTarget == b.Owner && !_clickCancelled && _runtime.Input.PointerHeld && HoverTarget() == b.Owner;

    /// <summary>Frame step 3: press, drag, release and click, the wheel, then typing.</summary>
    internal void DispatchPointer(InputState input)
    {
        _hoverFrame = -1;
        Survey();
        if (_pressElement != null && !_pressElement.IsAlive) EndPress();

        if (input.PointerPressed) Press(input.PointerPosition);
        else if (_pressElement != null && input.PointerDelta != Vector2.Zero) Drag(input);
        if (input.PointerReleased && _pressElement != null) Release(input.PointerPosition);

        // The wheel scrolls the nearest scroll view holding what the pointer is over.
        if (input.ScrollAxis != 0 && _hover != null && FindUp<UiScrollView>(_hover.Owner)?.Get<UiScrollView>() is { } view)
            view.Wheel(input.ScrollAxis);
        foreach (var v in _scrollViews)
            if (v.IsShown) v.Glide(_runtime.Time.UnscaledDeltaTime);
        if (input.TypedText.Length > 0) FocusedInput?.Type(input.TypedText);
        var keys = input.KeysPressed;
        for (var i = 0; i < keys.Count; i++) PressKey(keys[i]);
    }

    void Press(Vector2 at)
    {
        EndPress();
        var hit = _hover;
        if (hit == null)
        {
            Selected = null;
            return;
        }
        _pressElement = hit;
        _pressTarget = FindUp<IUiPressHandler>(hit.Owner);
        _dragTarget = FindUp<IUiDragHandler>(hit.Owner);
        _pressAt = at;
        Selected = _pressTarget != null && IsSelectable(_pressTarget) ? _pressTarget : null;
        if (_pressTarget != null && TakesEvents()) SendPress(_pressTarget, new UiPointer(at, Vector2.Zero));
    }

    void Drag(InputState input)
    {
        var at = input.PointerPosition;
        var delta = input.PointerDelta;
        if (!_dragging)
        {
            if (Vector2.Distance(at, _pressAt) < DragThreshold) return;
            _dragging = true;
            delta = at - _pressAt;                      // the first drag carries the way since the press
            // Dragging something other than what was pressed (a list under its buttons) drops the click.
            if (_dragTarget != null && _dragTarget != _pressTarget) _clickCancelled = true;
        }
        if (_dragTarget != null && TakesEvents()) SendDrag(_dragTarget, new UiPointer(at, delta));
    }

    void Release(Vector2 at)
    {
        var target = _pressTarget;
        var takes = TakesEvents();
        var click = !_clickCancelled && target != null && HoverTarget() == target;
        EndPress();
        if (target == null || !target.IsAlive) return;
        if (takes) SendRelease(target, new UiPointer(at, Vector2.Zero));
        if (click && target.Get<UiButton>() is { IsShown: true } button)
        {
            if (button.Interactable) button.Click();
            else button.Refuse();
        }
    }

    void EndPress()
    {
        _pressElement = null;
        _pressTarget = null;
        _dragTarget = null;
        _dragging = false;
        _clickCancelled = false;
    }

    // Events reach handlers only while the element that took the press is shown and a pointer target.
    bool TakesEvents() => _pressElement is { IsShown: true, PointerTarget: true };

    SceneObject? HoverTarget()
    {
        Survey();
        return _hover == null ? null : FindUp<IUiPressHandler>(_hover.Owner);
    }

    static bool IsSelectable(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiButton { IsShown: true, Interactable: true }) return true;
            if (components[i] is UiTextInput { IsShown: true }) return true;
        }
        return false;
    }

    /// <summary>The nearest object, from this one up through its parents, with a working handler of that kind.</summary>
    static SceneObject? FindUp<T>(SceneObject start) where T : class
    {
        for (var o = start; o != null; o = o.Transform.Parent?.Owner)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && Works(components[i])) return o;
        }
        return null;
    }

    static bool Works(Component c) => c switch
    {
        Behaviour b => b.IsActiveAndEnabled,
        UiElement e => e.IsShown,
        _ => c.IsAlive,
    };

    void SendPress(SceneObject o, UiPointer e)
    {
        var components = o.Components;
        var n = components.Count;
        for (var i = 0; i < n && i < components.Count; i++)
        {
            var c = components[i];
            if (c is not IUiPressHandler h || !Works(c)) continue;
            try { h.OnUiPress(e); }
            catch (Exception ex) { Report(c, ex); }
        }
    }

    void SendDrag(SceneObject o, UiPointer e)
    {
        var components = o.Components;
        var n = components.Count;
        for (var i = 0; i < n && i < components.Count; i++)
        {
            var c = components[i];
            if (c is not IUiDragHandler h || !Works(c)) continue;
            try { h.OnUiDrag(e); }
            catch (Exception ex) { Report(c, ex); }
        }
    }

    void SendRelease(SceneObject o, UiPointer e)
    {
        var components = o.Components;
        var n = components.Count;
        for (var i = 0; i < n && i < components.Count; i++)
        {
            var c = components[i];
            if (c is not IUiReleaseHandler h || !Works(c)) continue;
            try { h.OnUiRelease(e); }
            catch (Exception ex) { Report(c, ex); }
        }
    }

    internal void Report(Component c, Exception ex) =>
        _runtime.Log.Error($"{c.GetType().Name} on {c.Owner.Name}: {ex.GetType().Name}: {ex.Message}");

    /// <summary>Lays out and finds what lies under the pointer, once per frame.</summary>
    void Survey()
    {
        var frame = _runtime.Time.FrameCount;
        if (_hoverFrame == frame) return;
        _hoverFrame = frame;
        _hover = null;
        if (_elements.Count == 0) return;
        UpdateLayout();
        _hover = TopmostAt(_runtime.Input.PointerPosition);
    }

    static Rect2 Intersect(Rect2 a, Rect2 b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        return new Rect2(min, Vector2.Max(min, Vector2.Min(a.Max, b.Max)));
    }
}
