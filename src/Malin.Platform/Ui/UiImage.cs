using System.Numerics;

namespace Malin.Platform;

/// <summary>
/// A filled rounded rectangle with an optional outline, or a picture drawn in the rectangle.
/// A panel is an image. A button on the same object darkens it while held and greys it when
/// the button cannot be used.
/// </summary>
public sealed class UiImage : UiElement
{
    /// <summary>The fill colour; with a picture, the tint it is multiplied by.</summary>
    public Rgba Color { get; set { field = value; Restyled(); } } = Rgba.White;
    public float CornerRadius { get; set { field = value; Restyled(); } }
    public Rgba OutlineColor { get; set { field = value; Restyled(); } } = Rgba.Black;
    public float OutlineWidth { get; set { field = value; Restyled(); } }
    /// <summary>A picture drawn in the rectangle instead of the fill.</summary>
    public SpriteAsset? Sprite { get; set { field = value; Restyled(); } }
    /// <summary>Fits the picture inside the rectangle keeping its proportions.</summary>
    public bool KeepProportions { get; set { field = value; Restyled(); } }

    internal override void Emit(DrawList list, in UiVisual visual)
    {
        var color = Color;
        if (Button() is { } button) color = Multiply(color, button.CurrentTint);
        color = color.WithAlpha(color.A * visual.Alpha);
        if (Sprite == null && color.A <= 0 && (OutlineWidth <= 0 || OutlineColor.A <= 0)) return;

        Placement(visual, out var center, out var size, out var rotation);
        ref var item = ref list.Add(Sprite == null ? DrawKind.UiRect : DrawKind.UiImage);
        item.Center = center;
        item.Rotation = rotation;
        item.Color = color;
        if (Sprite == null)
        {
            item.Size = size;
            var scale = DrawScale(visual);
            item.Radius = CornerRadius * scale;
            item.Outline = OutlineColor.WithAlpha(OutlineColor.A * visual.Alpha);
            item.OutlineWidth = OutlineWidth * scale;
        }
        else
        {
            item.Asset = Sprite;
            item.Size = KeepProportions ? Fit(size, Sprite) : size;
        }
    }

    /// <summary>The button on the same object, if any: the first live one, as a lookup by type finds it.</summary>
    UiButton? Button()
    {
        var elements = Owner.UiElements;
        for (var i = 0; i < elements.Count; i++)
            if (elements[i] is UiButton { IsAlive: true } b) return b;
        return null;
    }

    static Vector2 Fit(Vector2 box, SpriteAsset sprite)
    {
        if (sprite.Width <= 0 || sprite.Height <= 0) return box;
        var k = MathF.Min(box.X / sprite.Width, box.Y / sprite.Height);
        return new Vector2(sprite.Width * k, sprite.Height * k);
    }

    static Rgba Multiply(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
