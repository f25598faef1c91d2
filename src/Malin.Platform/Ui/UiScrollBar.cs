using System.Numerics;

namespace Malin.Platform;

public enum ScrollDirection { BottomToTop, TopToBottom }

/// <summary>
/// A vertical bar whose handle shows and sets a value from 0 to 1. Linked to a scroll view
/// (<see cref="UiScrollView.VerticalBar"/>) it follows the view and moves it. Its track comes
/// from a <see cref="UiImage"/> on the same object; it draws the handle itself.
/// </summary>
public sealed class UiScrollBar : UiElement, IUiDragHandler
{
    float _value;

    /// <summary>0..1; with BottomToTop 0 puts the handle at the bottom, with TopToBottom at the top.</summary>
    public float Value
    {
        get => _value;
        set
        {
            Follow(value);
            View?.VerticalPosition = Direction == ScrollDirection.BottomToTop ? _value : 1 - _value;
        }
    }

    public ScrollDirection Direction { get; set { field = value; Restyled(); } } = ScrollDirection.BottomToTop;
    public Rgba HandleColor { get; set { field = value; Restyled(); } } = new(0.25f, 0.25f, 0.3f);
    /// <summary>Handle length as a part of the bar when no view says how much it shows.</summary>
    public float HandleSize { get; set { field = value; Restyled(); } } = 0.2f;

    /// <summary>The scroll view this bar is linked to; set through the view.</summary>
    [NotStored] public UiScrollView? View { get; internal set; }

    /// <summary>Takes the view's position without moving the view back.</summary>
    internal void Follow(float vertical)
    {
        var value = float.IsFinite(vertical) ? Math.Clamp(vertical, 0f, 1f) : _value;
        if (value == _value) return;
        _value = value;
        Restyled();
    }

    internal void FollowView(float vertical) => Follow(Direction == ScrollDirection.BottomToTop ? vertical : 1 - vertical);

    float HandleFraction => View.Alive() ? Math.Clamp(View!.VisibleFraction, 0.05f, 1f) : Math.Clamp(HandleSize, 0.05f, 1f);

    void IUiDragHandler.OnUiDrag(UiPointer e)
    {
        var travel = ScreenRect.Size.Y * (1 - HandleFraction);
        if (travel <= 0) return;
        var d = e.Delta.Y / travel;
        Value = _value + (Direction == ScrollDirection.BottomToTop ? d : -d);
    }

    internal override void Emit(DrawList list, in UiVisual visual)
    {
        if (HandleColor.A <= 0) return;
        Placement(visual, out var center, out var size, out var rotation);
        var handle = HandleFraction;
        var along = Direction == ScrollDirection.BottomToTop ? _value : 1 - _value;
        var shift = (along - 0.5f) * size.Y * (1 - handle);
        ref var item = ref list.Add(DrawKind.UiRect);
        item.Center = center + Rotate(new Vector2(0, shift), rotation);
        item.Size = new Vector2(size.X, size.Y * handle);
        item.Rotation = rotation;
        item.Color = HandleColor.WithAlpha(HandleColor.A * visual.Alpha);
        item.Radius = size.X / 2;
    }
}
