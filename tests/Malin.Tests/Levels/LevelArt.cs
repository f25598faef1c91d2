using System.Collections.Concurrent;
using System.Numerics;
using Malin.Platform;
using Malin.Platform.Raylib;

namespace Malin.Tests.Levels;

/// <summary>What a level draws, measured by the opaque pixels of its pictures.</summary>
static class LevelArt
{
    /// <summary>Picture files by the part of their box that is drawn (from 0 to 1, rows from the top).</summary>
    static readonly ConcurrentDictionary<string, (Vector2 Min, Vector2 Max)?> Opaque = new();

    public static IEnumerable<SceneObject> Tree(SceneObject o) => o.Transform.Children.SelectMany(c => Tree(c.Owner)).Prepend(o);

    /// <summary>The sprites of an object's tree that are drawn now.</summary>
    public static IEnumerable<Sprite> Drawn(SceneObject root) =>
        Tree(root).Select(o => o.Get<Sprite>()).OfType<Sprite>().Where(s => s.IsShown && s.Color.A > 0.05f);

    /// <summary>A backdrop: art across nine tenths of the screen's width or more (sky, sea, ground, a table top).</summary>
    public static bool IsBackdrop(Camera camera, Sprite s) =>
        ScreenBounds(camera, s) is { } r && MathF.Min(r.Max.X, Camera.ScreenWidth) - MathF.Max(r.Min.X, 0) >= 0.9f * Camera.ScreenWidth;

    /// <summary>The screen box around a sprite's opaque pixels, placed, turned and flipped as drawn; none for a clear picture.</summary>
    public static Rect2? ScreenBounds(Camera camera, Sprite s)
    {
        if (Opaque.GetOrAdd(s.Asset!.FilePath, OpaquePart) is not { } part) return null;
        var size = s.LocalSize;
        var m = s.Transform.WorldMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var f = new Vector2((i & 1) == 0 ? part.Min.X : part.Max.X, (i & 2) == 0 ? part.Min.Y : part.Max.Y);
            var local = new Vector3((f.X - 0.5f) * size.X, (0.5f - f.Y) * size.Y, 0);
            if (s.FlipX) local.X = -local.X;
            if (s.FlipY) local.Y = -local.Y;
            var screen = camera.WorldToScreen(Vector3.Transform(local, m));
            min = Vector2.Min(min, screen);
            max = Vector2.Max(max, screen);
        }
        return new Rect2(min, max);
    }

    static (Vector2 Min, Vector2 Max)? OpaquePart(string svg)
    {
        using var raster = SvgRaster.Load(svg);
        // About a third of the drawn size: a few pixels of the screen at most.
        var w = Math.Max(8, (int)MathF.Ceiling(raster.Width * 0.6f));
        var h = Math.Max(8, (int)MathF.Ceiling(raster.Height * 0.6f));
        var pixels = raster.Render(w, h);
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                if (pixels[(y * w + x) * 4 + 3] > 16)
                {
                    x0 = Math.Min(x0, x);
                    y0 = Math.Min(y0, y);
                    x1 = Math.Max(x1, x);
                    y1 = Math.Max(y1, y);
                }
        if (x1 < 0) return null;
        return (new Vector2((float)x0 / w, (float)y0 / h), new Vector2((float)(x1 + 1) / w, (float)(y1 + 1) / h));
    }
}
