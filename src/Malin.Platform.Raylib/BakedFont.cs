using System.Numerics;
using Raylib_cs;

namespace Malin.Platform.Raylib;

/// <summary>
/// A font baked at one size, its letters drawn from the atlas: each letter is copied there, with
/// the clear margin it has in the bake's own texture, the first time it is drawn. A letter the
/// atlas cannot take is drawn from the bake's texture.
/// </summary>
sealed unsafe class BakedFont(Font font) : IDisposable
{
    readonly Dictionary<int, int> _index = Index(font);
    readonly TextureAtlas.Place?[] _places = new TextureAtlas.Place?[font.GlyphCount];

    public Font Font => font;

    static Dictionary<int, int> Index(Font font)
    {
        var index = new Dictionary<int, int>(font.GlyphCount);
        for (var i = font.GlyphCount - 1; i >= 0; i--) index[font.Glyphs[i].Value] = i;
        return index;
    }

    /// <summary>Draws a letter with its top left at the position, for a line this many pixels high.</summary>
    public void Draw(TextureAtlas atlas, int codepoint, Vector2 position, float fontSize, Color tint)
    {
        // A letter the font lacks is drawn as its question mark.
        if (!_index.TryGetValue(codepoint, out var i) && !_index.TryGetValue('?', out i)) i = 0;
        var scale = fontSize / font.BaseSize;
        var glyph = font.Glyphs[i];
        var rec = font.Recs[i];
        float pad = font.GlyphPadding;
        var dest = new Rectangle(position.X + glyph.OffsetX * scale - pad * scale, position.Y + glyph.OffsetY * scale - pad * scale,
            (rec.Width + 2f * pad) * scale, (rec.Height + 2f * pad) * scale);
        var part = Part(atlas, i);
        Raylib_cs.Raylib.DrawTexturePro(part.Texture, part.Source, dest, Vector2.Zero, 0, tint);
    }

    TexturePart Part(TextureAtlas atlas, int i)
    {
        if (_places[i] is { Lasts: true } kept) return kept.Use();
        if (Copy(atlas, i) is { } place)
        {
            _places[i] = place;
            return place.Use();
        }
        var rec = font.Recs[i];
        float pad = font.GlyphPadding;
        return new TexturePart(font.Texture, new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad));
    }

    /// <summary>The letter and its margin into the atlas, as the bake's texture holds them: white, its shape in the alpha.</summary>
    TextureAtlas.Place? Copy(TextureAtlas atlas, int i)
    {
        var pad = font.GlyphPadding;
        var shape = font.Glyphs[i].Image;
        var (w, h) = (shape.Width + 2 * pad, shape.Height + 2 * pad);
        var pixels = new byte[w * h * 4];
        for (var p = 0; p < pixels.Length; p += 4) pixels[p] = pixels[p + 1] = pixels[p + 2] = 255;
        if (shape.Width == 0 || shape.Height == 0 || shape.Data == null) return atlas.Add(pixels, w, h);
        var image = Raylib_cs.Raylib.ImageCopy(shape);
        try
        {
            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var from = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            for (var y = 0; y < image.Height; y++)
                from.Slice(y * image.Width * 4, image.Width * 4).CopyTo(pixels.AsSpan(((y + pad) * w + pad) * 4));
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
        return atlas.Add(pixels, w, h);
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadFont(font);
}
