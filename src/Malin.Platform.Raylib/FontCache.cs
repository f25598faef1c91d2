using Raylib_cs;

namespace Malin.Platform.Raylib;

/// <summary>
/// OpenSans regular and bold, baked by Raylib at the pixel sizes the window draws them at
/// (rounded up to a few steps, a bounded number kept per weight), so text stays sharp at any
/// window size. Widths for layout come from one reference bake, so lines break the same at
/// every size.
/// </summary>
sealed class FontCache : IDisposable
{
    const int ReferenceSize = 96;
    const int MaxBakedSize = 320;
    const int KeptPerWeight = 10;

    readonly Weight[] _weights;
    long _use;

    public FontCache(string folder)
    {
        _weights =
        [
            new Weight(FontFile.Read(Path.Combine(folder, "OpenSans-Regular.ttf"))),
            new Weight(FontFile.Read(Path.Combine(folder, "OpenSans-Bold.ttf"))),
        ];
    }

    /// <summary>The folder next to the program that holds the fonts.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "fonts");

    public FontFile File(bool bold) => _weights[bold ? 1 : 0].File;

    public IGlyphWidths Widths(bool bold) => _weights[bold ? 1 : 0].Widths(this);

    /// <summary>A bake good for drawing at a line height of this many pixels.</summary>
    public Font Get(bool bold, float lineHeight) => _weights[bold ? 1 : 0].Get(this, Bucket(lineHeight));

    static int Bucket(float lineHeight)
    {
        var px = (int)MathF.Ceiling(lineHeight);
        var step = px <= 48 ? 2 : px <= 128 ? 4 : 8;
        return Math.Clamp((px + step - 1) / step * step, 8, MaxBakedSize);
    }

    public void Dispose()
    {
        foreach (var w in _weights) w.Dispose();
    }

    static Font Bake(FontFile file, int size)
    {
        var font = Raylib_cs.Raylib.LoadFontEx(file.Path, size, Glyphs.Codepoints, Glyphs.Codepoints.Length);
        if (font.GlyphCount == 0) throw new InvalidDataException($"could not load the font {file.Path}");
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    sealed class Weight(FontFile file) : IDisposable
    {
        readonly Dictionary<int, (Font Font, long Used)> _baked = new();
        GlyphWidthTable? _widths;

        public FontFile File => file;

        public IGlyphWidths Widths(FontCache cache) => _widths ??= new GlyphWidthTable(Get(cache, ReferenceSize));

        public Font Get(FontCache cache, int size)
        {
            var use = ++cache._use;
            if (_baked.TryGetValue(size, out var entry))
            {
                _baked[size] = (entry.Font, use);
                return entry.Font;
            }
            if (_baked.Count >= KeptPerWeight) DropOldest();
            var font = Bake(file, size);
            _baked[size] = (font, use);
            return font;
        }

        void DropOldest()
        {
            var oldest = -1;
            var when = long.MaxValue;
            foreach (var (size, e) in _baked)
                if (size != ReferenceSize && e.Used < when) { when = e.Used; oldest = size; }
            if (oldest < 0) return;
            Raylib_cs.Raylib.UnloadFont(_baked[oldest].Font);
            _baked.Remove(oldest);
        }

        public void Dispose()
        {
            foreach (var e in _baked.Values) Raylib_cs.Raylib.UnloadFont(e.Font);
            _baked.Clear();
        }
    }

    /// <summary>Advances of a bake, per pixel of line height, looked up without Raylib.</summary>
    sealed class GlyphWidthTable : IGlyphWidths
    {
        readonly Dictionary<int, float> _advance = new();
        readonly float _fallback;

        public unsafe GlyphWidthTable(Font font)
        {
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                var advance = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
                _advance[g.Value] = advance / font.BaseSize;
            }
            _fallback = _advance.GetValueOrDefault('?', 0.5f);
        }

        public float Advance(int codepoint) => _advance.TryGetValue(codepoint, out var a) ? a : _fallback;
    }
}
