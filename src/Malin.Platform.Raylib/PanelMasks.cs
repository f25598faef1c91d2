using Raylib_cs;
using SkiaSharp;

namespace Malin.Platform.Raylib;

/// <summary>
/// Anti-aliased rounded rectangles for the UI: for each corner radius and outline width (in
/// drawn pixels) a small white fill mask and ring mask in the atlas, drawn as nine patches and
/// tinted, so any panel size costs no new texture.
/// </summary>
sealed class PanelMasks(TextureAtlas atlas)
{
    /// <summary>The largest mask, 2 × 257 + 1 pixels a side, fits the atlas.</summary>
    const int MaxRadius = 256;

    public readonly record struct Mask(TexturePart Fill, TexturePart Ring, int Border);

    readonly Dictionary<(int Radius, int Outline), (TextureAtlas.Place Fill, TextureAtlas.Place Ring, int Border)> _masks = new();

    public Mask Get(int radius, int outline)
    {
        (radius, outline) = Clamp(radius, outline);
        if (!_masks.TryGetValue((radius, outline), out var mask) || !mask.Fill.Lasts || !mask.Ring.Lasts)
        {
            mask = Build(radius, outline);
            _masks[(radius, outline)] = mask;
        }
        return new Mask(mask.Fill.Use(), mask.Ring.Use(), mask.Border);
    }

    /// <summary>
    /// The masks' border for a radius and outline: the corner curve and the ring lie within it; past
    /// it, inwards, the fill is solid and the ring clear.
    /// </summary>
    public static int Border(int radius, int outline)
    {
        (radius, outline) = Clamp(radius, outline);
        return Math.Max(radius, outline) + 1;
    }

    static (int, int) Clamp(int radius, int outline) => (Math.Clamp(radius, 0, MaxRadius), Math.Clamp(outline, 0, MaxRadius));

    (TextureAtlas.Place, TextureAtlas.Place, int) Build(int radius, int outline)
    {
        // Borders cover the corner curve and the ring; the single middle row and column stretch.
        var border = Border(radius, outline);
        var side = border * 2 + 1;
        var outer = new SKRoundRect(new SKRect(0, 0, side, side), radius);
        var fill = Render(side, canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            // With an outline the fill stops halfway under the ring, so no fill colour bleeds past it.
            var inset = outline / 2f;
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(inset, inset, side - inset, side - inset), Math.Max(0, radius - inset)), paint);
        });
        var ring = Render(side, canvas =>
        {
            if (outline <= 0) return;
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            var inner = new SKRoundRect(new SKRect(outline, outline, side - outline, side - outline), Math.Max(0, radius - outline));
            canvas.DrawRoundRectDifference(outer, inner, paint);
        });
        return (fill, ring, border);
    }

    unsafe TextureAtlas.Place Render(int side, Action<SKCanvas> draw)
    {
        var pixels = new byte[side * side * 4];
        using (var surface = SKSurface.Create(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul))!)
        {
            surface.Canvas.Clear(SKColors.Transparent);
            draw(surface.Canvas);
            surface.Canvas.Flush();
            fixed (byte* p = pixels)
                surface.ReadPixels(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Unpremul), (IntPtr)p, side * 4, 0, 0);
        }
        // A mask is white throughout, also where it is clear, so filtered edges never darken.
        for (var i = 0; i < pixels.Length; i += 4) pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
        return atlas.Add(pixels, side, side) ?? throw new InvalidOperationException($"a panel mask of {side} pixels does not fit the atlas");
    }
}
