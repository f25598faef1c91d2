using System.Numerics;

namespace Malin.Platform;

/// <summary>How an overlay label's text looks: its lines start at the top of the rectangle.</summary>
public readonly record struct OverlayStyle(float FontSize, bool Bold, Rgba Color, TextAlign Align = TextAlign.Left);

/// <summary>
/// The immediate-mode overlay, drawn over the UI canvas after everything else. Behaviours draw into
/// it from <see cref="Behaviour.OnOverlay"/> each time a frame is drawn. Its rectangles are screen
/// pixels counted from the top-left corner, y growing downward.
/// </summary>
public sealed class Overlay
{
    DrawList? _list;

    /// <summary>The screen's size in pixels.</summary>
    public float Width => Camera.ScreenWidth;
    public float Height => Camera.ScreenHeight;

    /// <summary>A text label in the rectangle at (x, y) from the top-left corner; only while the overlay is drawn.</summary>
    public void Label(float x, float y, float width, float height, string text, in OverlayStyle style)
    {
        if (_list == null || string.IsNullOrEmpty(text)) return;
        ref var item = ref _list.Add(DrawKind.UiText);
        item.Center = new Vector2(x + width / 2, Height - (y + height / 2));
        item.Size = new Vector2(width, height);
        item.Text = text;
        item.FontSize = style.FontSize;
        item.Color = style.Color;
        item.Align = style.Align;
        item.Radius = style.Bold ? 1 : 0;
        item.AlignTop = true;
    }

    /// <summary>A filled rectangle with rounded corners at (x, y) from the top-left corner; only while the overlay is drawn.</summary>
    public void Box(float x, float y, float width, float height, Rgba color, float cornerRadius = 0)
    {
        if (_list == null) return;
        ref var item = ref _list.Add(DrawKind.UiRect);
        item.Center = new Vector2(x + width / 2, Height - (y + height / 2));
        item.Size = new Vector2(width, height);
        item.Color = color;
        item.Radius = cornerRadius;
    }

    internal void Begin(DrawList list) => _list = list;
    internal void End() => _list = null;
}
