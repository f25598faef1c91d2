using System.Numerics;

namespace Malin.Platform;

/// <summary>
/// A window onto a taller content element that the player drags or wheels up and down.
/// Its rectangle is the window: children draw clipped to it and are hit only inside it.
/// A grid layout on the content sets the content's height.
/// </summary>
public sealed class UiScrollView : UiElement, IUiDragHandler
{
    float _vertical = 1;
    UiScrollBar? _bar;
    // What the wheel asked for and the view has not moved yet, in pixels: it glides there.
    float _gliding;
    const float GlideSeconds = 0.05f;

    /// <summary>The moving element, a child of this one (often a grid of items).</summary>
    public UiElement? Content { get; set; }

    /// <summary>The bar that follows this view and moves it.</summary>
    public UiScrollBar? VerticalBar
    {
        get => _bar;
        set
        {
            if (_bar != null && _bar.View == this) _bar.View = null;
            _bar = value;
            if (value != null)
            {
                value.View = this;
                value.FollowView(_vertical);
            }
        }
    }

    /// <summary>Pixels moved per unit of the scroll axis, gliding over a few frames.</summary>
    public float WheelSpeed { get; set; } = 120;

    /// <summary>1 shows the top of the content, 0 its bottom.</summary>
    public float VerticalPosition
    {
        get => _vertical;
        set
        {
            _vertical = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _vertical;
            if (Owner != null && !Owner.IsDormant) Place();
            _bar?.FollowView(_vertical);
        }
    }

    /// <summary>How far the content can move, in pixels: its height beyond the window's.</summary>
    public float ScrollRange => Content.Alive() ? MathF.Max(0, Content!.ScreenRect.Size.Y - ScreenRect.Size.Y) : 0;

    /// <summary>The part of the content the window shows, 0..1 (1 when it all fits).</summary>
    public float VisibleFraction
    {
        get
        {
            if (!Content.Alive()) return 1;
            var content = Content!.ScreenRect.Size.Y;
            return content <= 0 ? 1 : Math.Clamp(ScreenRect.Size.Y / content, 0f, 1f);
        }
    }

    /// <summary>Moves by pixels of content: positive shows what lies further down.</summary>
    public void ScrollBy(float pixels)
    {
        var range = ScrollRange;
        if (range > 0) VerticalPosition = _vertical - pixels / range;
    }

    void IUiDragHandler.OnUiDrag(UiPointer e)
    {
        _gliding = 0;
        ScrollBy(e.Delta.Y);
    }

    internal void Wheel(float axis)
    {
        // A turn back the other way starts from where the view is.
        var pixels = -axis * WheelSpeed;
        _gliding = MathF.Sign(pixels) == MathF.Sign(_gliding) ? _gliding + pixels : pixels;
    }

    /// <summary>Moves a frame's part of the way the wheel asked for: most of it within a tenth of a second.</summary>
    internal void Glide(float seconds)
    {
        if (_gliding == 0) return;
        var part = MathF.Abs(_gliding) < 1 ? _gliding : _gliding * (1 - MathF.Exp(-seconds / GlideSeconds));
        _gliding -= part;
        var before = _vertical;
        ScrollBy(part);
        // At either end there is nowhere further to go.
        if (_vertical == before) _gliding = 0;
    }

    /// <summary>Sizes the content from its grid, then puts it where the position says.</summary>
    internal void Update()
    {
        if (!Content.Alive()) return;
        if ((Content as UiGridLayout ?? Content!.Owner.Get<UiGridLayout>()) is { IsShown: true } grid)
        {
            var height = grid.ContentHeight;
            if (MathF.Abs(grid.Size.Y - height) > 0.01f) grid.Size = new Vector2(grid.Size.X, height);
            if (MathF.Abs(Content!.Size.Y - height) > 0.01f) Content.Size = new Vector2(Content.Size.X, height);
        }
        Place();
    }

    void Place()
    {
        if (!Content.Alive()) return;
        var view = ScreenRect;
        var content = Content!.ScreenRect;
        var range = MathF.Max(0, content.Size.Y - view.Size.Y);
        var above = content.Max.Y - view.Max.Y;           // how far the content's top sticks out above
        var move = (1 - _vertical) * range - above;
        if (MathF.Abs(move) < 0.001f) return;
        var t = Content.Transform;
        t.Position += new Vector3(0, move, 0);
    }
}
