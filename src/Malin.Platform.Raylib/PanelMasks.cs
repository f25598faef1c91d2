using Raylib_cs;
using SkiaSharp;

namespace Malin.Platform.Raylib;

/// <summary>
/// Anti-aliased rounded rectangles for the UI: for each corner radius and outline width (in
/// drawn pixels) a small white fill mask and ring mask, drawn as nine patches and tinted,
/// so any panel size costs no new texture.
/// </summary>
sealed class PanelMasks : IDisposable
{
    const int MaxRadius = 256;

    public readonly record struct Mask(Texture2D Fill, Texture2D Ring, int Border);

    readonly Dictionary<(int Radius, int Outline), Mask> _masks = new();

    public Mask Get(int radius, int outline)
    {
        (radius, outline) = Clamp(radius, outline);
        if (_masks.TryGetValue((radius, outline), out var mask)) return mask;
        mask = Build(radius, outline);
        _masks[(radius, outline)] = mask;
        return mask;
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

    static Mask Build(int radius, int outline)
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
        return new Mask(fill, ring, border);
    }

    static unsafe Texture2D Render(int side, Action<SKCanvas> draw)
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
        Texture2D texture;
        fixed (byte* p = pixels)
            texture = Raylib_cs.Raylib.LoadTextureFromImage(new Image
            {
                Data = p, Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            });
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var m in _masks.Values)
        {
            Raylib_cs.Raylib.UnloadTexture(m.Fill);
            Raylib_cs.Raylib.UnloadTexture(m.Ring);
        }
        _masks.Clear();
    }
}
