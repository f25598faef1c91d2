using System.Numerics;
using Raylib_cs;

namespace Malin.Platform.Raylib;

/// <summary>
/// Sprite pictures as textures: each SVG is read once and rasterised once per drawn size,
/// rounded up a little so that animated sizes reuse a texture. Small pictures go into the atlas,
/// large ones get a texture of their own; the least recently drawn of those are dropped once their
/// memory passes the budget. A file that cannot be read is logged once and then drawn as nothing.
/// </summary>
sealed class SpriteTextures : IDisposable
{
    const int MaxSide = 2048;
    const long BudgetBytes = 256L * 1024 * 1024;

    readonly record struct Key(string Path, int Cuts, int Cell, int Width, int Height);

    /// <summary>A raster: its place in the atlas, or a texture of its own (counted in the budget).</summary>
    sealed class Entry(TexturePart part, TextureAtlas.Place? place, long bytes)
    {
        public readonly TexturePart Part = part;
        public readonly TextureAtlas.Place? Place = place;
        public readonly long Bytes = bytes;
        public long LastFrame;
    }

    readonly Dictionary<string, SvgRaster?> _files = new();
    readonly Dictionary<Key, Entry> _textures = new();
    readonly GameLog _log;
    readonly TextureAtlas _atlas;
    Task? _warming;
    long _bytes;
    long _frame;

    /// <param name="warming">The SVG reader's warm-up, if one runs: the first file is read once it is done.</param>
    public SpriteTextures(GameLog log, TextureAtlas atlas, Task? warming = null)
    {
        _log = log;
        _atlas = atlas;
        _warming = warming;
    }

    public int Count => _textures.Count;

    /// <summary>Marks the start of a drawn frame, for the least-recently-drawn order.</summary>
    public void NextFrame() => _frame++;

    /// <summary>The SVG's own size in pixels, or false when the file cannot be read.</summary>
    public bool TryGetFile(string path, out SvgRaster raster)
    {
        if (!_files.TryGetValue(path, out var file))
        {
            WarmedUp();
            try { file = SvgRaster.Load(path); }
            catch (Exception ex) { _log.Error($"sprite not drawn: {ex.Message}"); }
            _files[path] = file;
        }
        raster = file!;
        return file != null;
    }

    void WarmedUp()
    {
        if (_warming is not { } warming) return;
        _warming = null;
        // A warm-up that failed only leaves the work to the first picture.
        try { warming.Wait(); }
        catch (AggregateException ex) { _log.Error($"the SVG reader did not warm up: {ex.InnerException?.Message}"); }
    }

    /// <summary>A texture of the asset good for drawing at about width × height pixels.</summary>
    public bool TryGet(SpriteAsset asset, float width, float height, out TexturePart texture)
    {
        texture = default;
        if (!TryGetFile(asset.FilePath, out var raster)) return false;
        var key = new Key(asset.FilePath, asset.Cuts, asset.Cell, RasterSide(width), RasterSide(height));
        if (!_textures.TryGetValue(key, out var entry) || entry.Place is { Lasts: false })
        {
            entry = Rasterise(raster, key);
            _textures[key] = entry;
            _bytes += entry.Bytes;
            if (_bytes > BudgetBytes) Trim();
        }
        entry.LastFrame = _frame;
        texture = entry.Place?.Use() ?? entry.Part;
        return true;
    }

    /// <summary>Rounds a drawn side up to a step of about 1/16 of it, within 1..MaxSide.</summary>
    internal static int RasterSide(float pixels)
    {
        var px = Math.Clamp((int)MathF.Ceiling(pixels), 1, MaxSide);
        var step = Math.Max(1, (int)BitOperations.RoundUpToPowerOf2((uint)px) / 16);
        return Math.Min((px + step - 1) / step * step, MaxSide);
    }

    unsafe Entry Rasterise(SvgRaster raster, Key key)
    {
        var pixels = raster.Render(key.Width, key.Height, key.Cuts, key.Cell);
        if (_atlas.Add(pixels, key.Width, key.Height) is { } place) return new Entry(place.Part, place, 0);
        Texture2D texture;
        fixed (byte* p = pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = key.Width,
                Height = key.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new Entry(TexturePart.Whole(texture), null, pixels.Length);
    }

    void Trim()
    {
        // Rare: drop textures not drawn this frame, oldest first, down to three quarters of the budget.
        var byAge = new List<KeyValuePair<Key, Entry>>(_textures);
        byAge.Sort(static (a, b) => a.Value.LastFrame.CompareTo(b.Value.LastFrame));
        foreach (var (key, entry) in byAge)
        {
            if (_bytes <= BudgetBytes * 3 / 4 || entry.LastFrame >= _frame) break;
            if (entry.Place != null) continue;
            Raylib_cs.Raylib.UnloadTexture(entry.Part.Texture);
            _textures.Remove(key);
            _bytes -= entry.Bytes;
        }
    }

    public void Dispose()
    {
        foreach (var e in _textures.Values)
            if (e.Place == null) Raylib_cs.Raylib.UnloadTexture(e.Part.Texture);
        _textures.Clear();
        foreach (var f in _files.Values) f?.Dispose();
        _files.Clear();
        _bytes = 0;
    }
}
