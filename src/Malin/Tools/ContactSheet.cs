using SkiaSharp;

namespace Malin.Tools;

/// <summary>
/// One picture of the same moment of many levels, small and side by side (sheet-start.png, ...), so
/// that the art of all of them can be looked over at a glance (each shows its own level number).
/// </summary>
static class ContactSheet
{
    const int Width = 135, Height = 240, Gap = 6, Columns = 10;

    public static void Write(string dir, IReadOnlyList<int> levels, string shot, Func<int, string, string> pictureName)
    {
        var shown = levels.Where(l => File.Exists(Path.Combine(dir, pictureName(l, shot)))).ToList();
        if (shown.Count == 0) return;
        var columns = Math.Min(Columns, shown.Count);
        var rows = (shown.Count + columns - 1) / columns;
        using var sheet = new SKBitmap(columns * (Width + Gap) + Gap, rows * (Height + Gap) + Gap);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0x2B, 0x2D, 0x42));
        for (var i = 0; i < shown.Count; i++)
        {
            var x = Gap + i % columns * (Width + Gap);
            var y = Gap + i / columns * (Height + Gap);
            using (var picture = SKImage.FromEncodedData(Path.Combine(dir, pictureName(shown[i], shot))))
                if (picture != null)
                    canvas.DrawImage(picture, SKRect.Create(x, y, Width, Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }
        using var data = sheet.Encode(SKEncodedImageFormat.Png, 90);
        using var file = File.Create(Path.Combine(dir, $"sheet-{shot}.png"));
        data.SaveTo(file);
    }
}
