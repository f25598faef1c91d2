using Raylib_cs;

namespace Malin.Platform.Raylib;

/// <summary>
/// OpenSans regular and bold, baked at the pixel sizes the window draws them at, so
/// text stays sharp at any window size. A bake also serves sizes down to four fifths of it, so
/// pulsing or resizing text rarely bakes again (a bake takes milliseconds); a bounded number
/// is kept per weight. Widths for layout come from the font file's own tables, so lines break
/// the same at every size, and can be measured without a window.
/// </summary>
sealed class FontCache : IDisposable
{
    const int MaxBakedSize = 192;      // larger text is drawn scaled up from this bake
    const float ReuseBelow = 1.25f;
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

    public IGlyphWidths Widths(bool bold) => _weights[bold ? 1 : 0].Widths;

    /// <summary>A bake good for drawing at a line height of this many pixels.</summary>
    public BakedFont Get(bool bold, float lineHeight) => _weights[bold ? 1 : 0].Get(this, lineHeight);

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

    static BakedFont Bake(FontFile file, int size)
    {
        var font = Raylib_cs.Raylib.LoadFontEx(file.Path, size, Glyphs.Codepoints, Glyphs.Codepoints.Length);
        if (font.GlyphCount == 0) throw new InvalidDataException($"could not load the font {file.Path}");
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new BakedFont(font);
    }

    sealed class Weight(FontFile file) : IDisposable
    {
        readonly Dictionary<int, (BakedFont Font, long Used)> _baked = new();
        FontAdvances? _widths;

        public FontFile File => file;

        public IGlyphWidths Widths => _widths ??= FontAdvances.Read(file.Path);

        public BakedFont Get(FontCache cache, float lineHeight)
        {
            var use = ++cache._use;
            // The smallest bake that is large enough and not much larger.
            var needed = Math.Min(lineHeight, MaxBakedSize);
            var best = -1;
            foreach (var size in _baked.Keys)
                if (size >= needed - 0.5f && size <= needed * ReuseBelow + 1 && (best < 0 || size < best)) best = size;
            if (best < 0)
            {
                best = Bucket(lineHeight);
                if (_baked.Count >= KeptPerWeight) DropOldest();
                _baked[best] = (Bake(file, best), use);
            }
            var entry = _baked[best];
            _baked[best] = (entry.Font, use);
            return entry.Font;
        }

        void DropOldest()
        {
            var oldest = -1;
            var when = long.MaxValue;
            foreach (var (size, e) in _baked)
                if (e.Used < when) { when = e.Used; oldest = size; }
            if (oldest < 0) return;
            _baked[oldest].Font.Dispose();
            _baked.Remove(oldest);
        }

        public void Dispose()
        {
            foreach (var e in _baked.Values) e.Font.Dispose();
            _baked.Clear();
        }
    }
}
