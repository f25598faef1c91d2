using Raylib_cs;

namespace Malin.Platform.Raylib;

/// <summary>A picture's place in a texture: a rectangle of an atlas page, or the whole of a texture of its own.</summary>
readonly record struct TexturePart(Texture2D Texture, Rectangle Source)
{
    public static TexturePart Whole(Texture2D texture) => new(texture, new Rectangle(0, 0, texture.Width, texture.Height));
}

/// <summary>
/// Small pictures packed into a few large textures, so that a frame's sprites, panels and letters
/// mostly come from one texture and draw as one batch: every change of texture costs the GPU a draw
/// of its own. Each picture is ringed by a copy of its edge pixels, so filtering near its edge reads
/// what it would read from a texture of its own. Pages are filled shelf by shelf; when all are full,
/// the one drawn least lately is emptied for new pictures, and what was on it is made again when next
/// drawn. The first page keeps a white patch that shapes without a picture are drawn with.
/// </summary>
sealed class TextureAtlas : IDisposable
{
    public const int Side = 2048;
    /// <summary>Larger pictures are better off with a texture of their own; the largest panel mask fits.</summary>
    public const int Largest = 520;
    const int Ring = 1;
    const int WhiteSide = 4;

    /// <summary>A page as packed since it was last emptied; a place on it lasts as long as it.</summary>
    internal sealed class Page(Texture2D texture)
    {
        public readonly Texture2D Texture = texture;
        public readonly List<(int Y, int Height, int X)> Shelves = [];
        public int Bottom;
        public long LastUsed;
        public bool Emptied;
    }

    /// <summary>A picture's place on a page, good until the page is emptied.</summary>
    internal sealed class Place(TextureAtlas atlas, Page page, TexturePart part)
    {
        public readonly TexturePart Part = part;
        public bool Lasts => !page.Emptied;

        /// <summary>The place, noted as drawn now.</summary>
        public TexturePart Use()
        {
            page.LastUsed = atlas._now;
            return Part;
        }
    }

    readonly List<Page> _pages = [];
    readonly int _maxPages;
    long _now;

    public TextureAtlas(int maxPages = 6) => _maxPages = Math.Max(1, maxPages);

    /// <summary>Marks the start of a drawing, for the least-lately-drawn order.</summary>
    public void NextUse() => _now++;

    public int Pages => _pages.Count;

    /// <summary>
    /// Packs a picture of RGBA pixels, rows top first; null when it is larger than <see cref="Largest"/>
    /// on a side. What it does not fill is transparent.
    /// </summary>
    public unsafe Place? Add(ReadOnlySpan<byte> pixels, int width, int height)
    {
        if (width <= 0 || height <= 0 || width > Largest || height > Largest) return null;
        var (page, x, y) = Room(width + 2 * Ring, height + 2 * Ring);
        var ringed = Ringed(pixels, width, height);
        fixed (byte* p = ringed)
            Raylib_cs.Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, width + 2 * Ring, height + 2 * Ring), p);
        page.LastUsed = _now;
        return new Place(this, page, new TexturePart(page.Texture, new Rectangle(x + Ring, y + Ring, width, height)));
    }

    /// <summary>The picture with a ring of its edge pixels around it.</summary>
    static byte[] Ringed(ReadOnlySpan<byte> pixels, int width, int height)
    {
        var w = width + 2 * Ring;
        var h = height + 2 * Ring;
        var ringed = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            var from = Math.Clamp(y - Ring, 0, height - 1) * width * 4;
            var row = ringed.AsSpan(y * w * 4, w * 4);
            pixels.Slice(from, width * 4).CopyTo(row[(Ring * 4)..]);
            for (var r = 0; r < Ring; r++)
            {
                row.Slice(Ring * 4, 4).CopyTo(row[(r * 4)..]);
                row.Slice((Ring + width - 1) * 4, 4).CopyTo(row[((Ring + width + r) * 4)..]);
            }
        }
        return ringed;
    }

    (Page Page, int X, int Y) Room(int width, int height)
    {
        foreach (var page in _pages)
            if (Fit(page, width, height) is { } at) return (page, at.X, at.Y);
        var fresh = _pages.Count < _maxPages ? NewPage() : Empty();
        var place = Fit(fresh, width, height) ?? throw new InvalidOperationException("a picture larger than an atlas page");
        return (fresh, place.X, place.Y);
    }

    /// <summary>A place on the page: on the first shelf it fits that is not much taller, else on a new shelf.</summary>
    static (int X, int Y)? Fit(Page page, int width, int height)
    {
        for (var i = 0; i < page.Shelves.Count; i++)
        {
            var (y, h, x) = page.Shelves[i];
            if (h < height || h > height + height / 2 + 4 || x + width > Side) continue;
            page.Shelves[i] = (y, h, x + width);
            return (x, y);
        }
        if (page.Bottom + height > Side) return null;
        page.Shelves.Add((page.Bottom, height, width));
        page.Bottom += height;
        return (0, page.Bottom - height);
    }

    unsafe Page NewPage()
    {
        var blank = new byte[Side * Side * 4];
        Texture2D texture;
        fixed (byte* p = blank)
            texture = Raylib_cs.Raylib.LoadTextureFromImage(new Image
            {
                Data = p, Width = Side, Height = Side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            });
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var page = new Page(texture);
        _pages.Add(page);
        if (_pages.Count == 1) KeepWhite(page);
        return page;
    }

    /// <summary>A white patch on the first page, its middle the shapes' texture.</summary>
    unsafe void KeepWhite(Page page)
    {
        var white = new byte[WhiteSide * WhiteSide * 4];
        Array.Fill(white, (byte)255);
        var (x, y) = Fit(page, WhiteSide, WhiteSide)!.Value;
        fixed (byte* p = white)
            Raylib_cs.Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, WhiteSide, WhiteSide), p);
        Raylib_cs.Raylib.SetShapesTexture(page.Texture, new Rectangle(x + 1, y + 1, WhiteSide - 2, WhiteSide - 2));
    }

    /// <summary>Empties the page drawn least lately, but not the first (the white patch), nor one drawn in this drawing.</summary>
    Page Empty()
    {
        var oldest = -1;
        for (var i = 1; i < _pages.Count; i++)
            if (_pages[i].LastUsed < _now && (oldest < 0 || _pages[i].LastUsed < _pages[oldest].LastUsed)) oldest = i;
        if (oldest < 0) return NewPage();
        _pages[oldest].Emptied = true;
        var fresh = new Page(_pages[oldest].Texture);
        _pages[oldest] = fresh;
        return fresh;
    }

    public void Dispose()
    {
        if (_pages.Count > 0) Raylib_cs.Raylib.SetShapesTexture(default, default);
        foreach (var page in _pages) Raylib_cs.Raylib.UnloadTexture(page.Texture);
        _pages.Clear();
    }
}
