using SkiaSharp;
using Svg.Skia;

namespace Malin.Platform.Raylib;

/// <summary>
/// Turns an SVG file into pixels with Skia: the picture is stretched over the asked size,
/// anti-aliased, as straight (not premultiplied) RGBA bytes, rows from the top.
/// </summary>
sealed class SvgRaster : IDisposable
{
    readonly SKSvg _svg;
    readonly SKPicture _picture;
    readonly SKRect _bounds;

    SvgRaster(SKSvg svg, SKPicture picture, SKRect bounds)
    {
        _svg = svg;
        _picture = picture;
        _bounds = bounds;
    }

    /// <summary>
    /// Reads an SVG file as the content check does, so the SVG reader never meets a file the check
    /// would refuse (one changed since, a device, one nested too deep); throws with the reason.
    /// </summary>
    public static SvgRaster Load(string path)
    {
        byte[] file;
        try { file = CappedFile.Read(path, ContentLimits.MaxFileBytes); }
        catch (IOException e) { throw new IOException($"{path}: {e.Message}", e); }
        var (_, _, error, line) = SvgSize.Read(file);
        if (error != null) throw new InvalidDataException($"{path}:{line}: {error}");
        using var stream = new MemoryStream(file, writable: false);
        return Read(stream, path);
    }

    static SvgRaster Read(Stream stream, string path)
    {
        var svg = new SKSvg();
        SKPicture? picture;
        try { picture = svg.Load(stream); }
        catch (Exception ex)
        {
            svg.Dispose();
            throw new InvalidDataException($"not a readable SVG: {path}: {ex.Message}", ex);
        }
        var bounds = picture?.CullRect ?? SKRect.Empty;
        if (picture == null || bounds.Width <= 0 || bounds.Height <= 0)
        {
            svg.Dispose();
            throw new InvalidDataException($"not a readable SVG with a size: {path}");
        }
        return new SvgRaster(svg, picture, bounds);
    }

    /// <summary>
    /// Reads and renders a small picture of the kinds the art is made of, so that the SVG reader is
    /// loaded and compiled (a third of a second) on the thread that calls this, not at the first
    /// picture drawn. Started beside the window's opening.
    /// </summary>
    public static void WarmUp()
    {
        const string picture = """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100" width="100" height="100">
              <g stroke="#2B2D42" stroke-width="6" stroke-linejoin="round" stroke-linecap="round" fill="#FFF8E7" opacity="0.9">
                <path d="M10 10 H50 V40 L60 50 C70 60 80 60 90 50 A10 10 0 0 1 90 70 Z" transform="translate(0,-2)"/>
                <polygon points="10,90 20,70 30,90"/>
              </g>
              <circle cx="50" cy="51" r="13" fill="#8ECAE6" stroke="#2B2D42" stroke-opacity="0.5"/>
              <ellipse cx="30" cy="30" rx="10" ry="5" fill="#EF476F"/>
              <rect x="60" y="60" width="30" height="20" rx="4" fill="#FFD166" stroke="#2B2D42" stroke-dasharray="4 2"/>
            </svg>
            """;
        using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(picture));
        using var raster = Read(stream, "the warm-up picture");
        raster.Render(16, 16);
    }

    public float Width => _bounds.Width;
    public float Height => _bounds.Height;

    /// <summary>
    /// Renders at width × height pixels into a new buffer of width × height × 4 bytes: the whole
    /// picture, or its cell <paramref name="cell"/> when it is cut in cuts × cuts.
    /// </summary>
    public byte[] Render(int width, int height, int cuts = 1, int cell = 0)
    {
        var pixels = new byte[width * height * 4];
        // Skia draws premultiplied; reading back into straight alpha converts.
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("no drawing surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var cellWidth = _bounds.Width / cuts;
        var cellHeight = _bounds.Height / cuts;
        canvas.Scale(width / cellWidth, height / cellHeight);
        canvas.Translate(-_bounds.Left - cell % cuts * cellWidth, -_bounds.Top - cell / cuts * cellHeight);
        canvas.DrawPicture(_picture);
        canvas.Flush();
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = pixels)
                if (!surface.ReadPixels(straight, (IntPtr)p, width * 4, 0, 0))
                    throw new InvalidOperationException("could not read the drawn pixels");
        }
        BleedEdges(pixels, width, height);
        return pixels;
    }

    /// <summary>
    /// Gives fully transparent pixels next to the picture its colour (alpha stays 0), so that
    /// filtering at the edges, when the texture is scaled or turned, blends towards the
    /// picture's colour instead of black.
    /// </summary>
    internal static void BleedEdges(byte[] pixels, int width, int height)
    {
        var rgba = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(pixels.AsSpan());
        var source = rgba.ToArray();
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = y * width + x;
                if ((source[i] >> 24) != 0) continue;
                if (x > 0 && (source[i - 1] >> 24) != 0) rgba[i] = source[i - 1] & 0x00FFFFFF;
                else if (x + 1 < width && (source[i + 1] >> 24) != 0) rgba[i] = source[i + 1] & 0x00FFFFFF;
                else if (y > 0 && (source[i - width] >> 24) != 0) rgba[i] = source[i - width] & 0x00FFFFFF;
                else if (y + 1 < height && (source[i + width] >> 24) != 0) rgba[i] = source[i + width] & 0x00FFFFFF;
            }
    }

    public void Dispose() => _svg.Dispose();
}
