using Raylib_cs;

namespace Malin.Platform.Raylib;

/// <summary>
/// The largest opaque, unturned panels of a draw list outside any scroll view (a page's backdrop
/// over another page, a card), found before the list is drawn: an earlier item that would draw
/// wholly inside one of them would be painted over, so it is left out.
/// </summary>
sealed class Occluders
{
    const int Kept = 8;
    // Smaller panels rarely hide anything worth the looking.
    const float SmallestShare = 1f / 32;

    readonly (int Index, Rectangle Rect)[] _kept = new (int, Rectangle)[Kept];
    int _count;

    /// <summary>Finds the list's opaque panels; a panel's solid part is its rectangle within its corners and outline.</summary>
    public void Find(ReadOnlySpan<DrawItem> items, in ScreenLayout screen)
    {
        _count = 0;
        var smallest = screen.Size.X * screen.Size.Y * SmallestShare;
        var depth = 0;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Kind == DrawKind.ClipPush) depth++;
            else if (item.Kind == DrawKind.ClipPop) depth = Math.Max(0, depth - 1);
            if (item.Kind != DrawKind.UiRect || depth > 0 || item.Rotation != 0 || ScreenRenderer.ToColor(item.Color).A != 255) continue;
            var rect = ScreenRenderer.UiRect(in item, in screen);
            var (radius, outline) = ScreenRenderer.PanelShape(in item, rect, screen.Scale);
            // Half a pixel in, so no pixel on the edge is taken for covered.
            var inset = radius == 0 && outline == 0 ? 0.5f : PanelMasks.Border(radius, outline) + 0.5f;
            var solid = new Rectangle(rect.X + inset, rect.Y + inset, rect.Width - 2 * inset, rect.Height - 2 * inset);
            if (solid.Width > 0 && solid.Height > 0 && solid.Width * solid.Height >= smallest) Keep(i, solid);
        }
    }

    /// <summary>Whether a panel drawn after the item at this index covers the rectangle.</summary>
    public bool Hide(int index, Rectangle r)
    {
        for (var k = 0; k < _count; k++)
        {
            var (at, o) = _kept[k];
            if (at > index && r.X >= o.X && r.Y >= o.Y && r.X + r.Width <= o.X + o.Width && r.Y + r.Height <= o.Y + o.Height) return true;
        }
        return false;
    }

    void Keep(int index, Rectangle rect)
    {
        if (_count < Kept)
        {
            _kept[_count++] = (index, rect);
            return;
        }
        var smallest = 0;
        for (var k = 1; k < Kept; k++)
            if (Area(_kept[k].Rect) < Area(_kept[smallest].Rect)) smallest = k;
        if (Area(rect) > Area(_kept[smallest].Rect)) _kept[smallest] = (index, rect);
    }

    static float Area(Rectangle r) => r.Width * r.Height;
}
