/*
 * Checks SvgRaster on small SVG files written to a temporary folder: pictures are loaded, rendered
 * to a byte array at an asked size, and compared pixel by pixel through the Pixel helper. Whole
 * pictures, single cells of a cut picture and unreadable files each have a test. BleedEdges is
 * tested on a hand-made row of pixels, without any file.
 */
using Malin.Platform.Raylib;
using Xunit;

namespace Malin.Tests.Window;

public sealed class SvgRasterTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("malin-svg-").FullName;

    string Write(string name, string text)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void StretchesThePictureOverTheAskedSizeRowsFromTheTop()
    {
        var path = Write("quarters.svg", """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 50">
              <rect width="50" height="25" fill="#FF0000"/>
              <rect x="50" y="25" width="50" height="25" fill="#0000FF" fill-opacity="0.5"/>
            </svg>
            """);
        using var raster = SvgRaster.Load(path);

        // The picture is 2:1 and the size asked for 4:1, so it is scaled by 0.4 across and 0.2
        // down. Pixel (35, 8) therefore comes from about (87.5, 40), inside the blue quarter.
        var pixels = raster.Render(40, 10);

        Assert.Equal((100f, 50f), (raster.Width, raster.Height));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(pixels, 40, 5, 2));       // top left
        // Half opacity gives alpha 128 while blue stays 255; premultiplied pixels would have 128
        // there too.
        Assert.Equal(new byte[] { 0, 0, 255, 128 }, Pixel(pixels, 40, 35, 8));      // bottom right, straight alpha
        Assert.Equal(0, Pixel(pixels, 40, 35, 2)[3]);                              // top right is clear
    }

    /// <summary>
    /// Cells count along the rows from the top left: 1 is top right, 2 bottom left.
    /// </summary>
    [Theory]
    [InlineData(0, 255, 0, 0)]
    [InlineData(1, 0, 255, 0)]
    [InlineData(2, 0, 0, 255)]
    [InlineData(3, 255, 209, 102)]
    public void ACellOfAPictureCutTwoByTwoIsRenderedAloneOverTheAskedSize(int cell, byte r, byte g, byte b)
    {
        var path = Write("four.svg", """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 200 200">
              <rect width="100" height="100" fill="#FF0000"/>
              <rect x="100" width="100" height="100" fill="#00FF00"/>
              <rect y="100" width="100" height="100" fill="#0000FF"/>
              <rect x="100" y="100" width="100" height="100" fill="#FFD166"/>
            </svg>
            """);
        using var raster = SvgRaster.Load(path);

        var pixels = raster.Render(8, 8, cuts: 2, cell);

        // All 64 pixels are checked, so a neighbouring cell's colour mixed in at an edge would
        // fail too.
        for (var i = 0; i < 64; i++) Assert.Equal(new byte[] { r, g, b, 255 }, Pixel(pixels, 8, i % 8, i / 8));
    }

    [Theory]
    [InlineData("missing.svg", null)]
    [InlineData("broken.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\"")]
    public void AnUnreadableFileIsRefusedNamingIt(string name, string? text)
    {
        // A null text means the file is never written, which makes the missing case.
        var path = text == null ? Path.Combine(_folder, name) : Write(name, text);

        var error = Assert.ThrowsAny<Exception>(() => SvgRaster.Load(path).Dispose());

        Assert.Contains(name, error.Message);
    }

    [Fact]
    public void TheWarmUpPictureIsReadable() => SvgRaster.WarmUp();

    [Fact]
    public void ClearPixelsBesideThePictureTakeItsColour()
    {
        // clear, green, clear, clear — one row
        byte[] pixels = [0, 0, 0, 0, 0, 200, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0];

        SvgRaster.BleedEdges(pixels, 4, 1);

        // The clear pixels next to the green one take its colour but keep alpha 0. The last pixel
        // is two steps away and stays as it was, so filled pixels do not pass the colour on.
        Assert.Equal(new byte[] { 0, 200, 0, 0, 0, 200, 0, 255, 0, 200, 0, 0, 0, 0, 0, 0 }, pixels);
    }

    /// <summary>
    /// Four bytes a pixel, red first, row after row: (35, 8) at width 40 starts at byte (8 × 40 +
    /// 35) × 4 = 1420.
    /// </summary>
    static byte[] Pixel(byte[] pixels, int width, int x, int y) => pixels.AsSpan((y * width + x) * 4, 4).ToArray();

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
