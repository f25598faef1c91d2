/*
 * Puts at most one text item into the draw list per Emit, and calls Restyled from its setters.
 */
namespace Malin.Platform;

/// <summary>A text on the canvas; the device wraps it within the rectangle and centres it vertically.</summary>
public sealed class UiText : UiElement
{
    /// <summary>
    /// Setting an equal text does nothing, so code may assign it every frame without a Restyled
    /// call each time.
    /// </summary>
    public string Text { get; set { if (field != value) { field = value; Restyled(); } } } = "";
    public float FontSize { get; set { field = value; Restyled(); } } = 48;
    public Rgba Color { get; set { field = value; Restyled(); } } = Rgba.Black;
    public TextAlign Align { get; set { field = value; Restyled(); } } = TextAlign.Center;
    public bool Bold { get; set { field = value; Restyled(); } }

    internal override void Emit(DrawList list, in UiVisual visual)
    {
        // A null text is skipped like an empty one, before Placement is worked out.
        if (string.IsNullOrEmpty(Text)) return;
        Placement(visual, out var center, out var size, out var rotation);
        ref var item = ref list.Add(DrawKind.UiText);
        item.Center = center;
        item.Size = size;
        item.Rotation = rotation;
        item.Text = Text;
        item.FontSize = FontSize * DrawScale(visual);
        item.Color = Color.WithAlpha(Color.A * visual.Alpha);
        item.Align = Align;
        // Text items carry their weight in Radius: 1 for bold, 0 for regular.
        item.Radius = Bold ? 1 : 0;
    }
}
