/*
 * Draws one list of panels, texts and images in the real window twice for each case and compares
 * the two pictures pixel by pixel. The first run plays six frames with a moving card, so that the
 * unchanged items before it can be kept; the second draws a single frame with the moving parts
 * where the sixth had them. The run's quad counts show that something was kept, which equal
 * pictures alone would not prove. The drawing hook, picture path and window are shared state, so
 * each run sets the hooks and clears them again.
 */
using System.Numerics;
using Malin.Platform;
using Malin.Platform.Raylib;
using SkiaSharp;
using Xunit;

namespace Malin.Tests.Window;

/// <summary>
/// What stays the same at the start of a frame's drawing is copied from a kept texture: the window
/// shows, pixel for pixel, what drawing every item would have shown (to two levels of rounding: the
/// software renderer may filter a picture's edge apart drawing into a texture and into the window,
/// by one level or two as the picture's place in the sprite atlas falls, which the tests before fill).
/// </summary>
[Collection("Window")]
[Trait("Category", "Window")]
public sealed class KeptScreenTests(WindowFixture window)
{
    static readonly Rgba Teal = new(0.1f, 0.6f, 0.6f);
    static readonly Rgba Cream = new(0.98f, 0.92f, 0.8f, 0.9f);
    static readonly Rgba Plum = new(0.5f, 0.2f, 0.45f, 0.85f);

    const string Star = """
        <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
          <polygon points="32,2 40,24 62,24 44,38 51,61 32,47 13,61 20,38 2,24 24,24" fill="#e8b020" stroke="#803000" stroke-width="3"/>
        </svg>
        """;

    /// <summary>
    /// Held turns the device, Clipped wraps the moving card in a clip, and LastChanges makes the
    /// final text differ from frame to frame. The card and its star move whichever flags are set.
    /// </summary>
    sealed record Case(string Name, DeviceOrientation Held, bool Clipped, bool LastChanges);

    static readonly Case[] Cases =
    [
        new("a card moved over a still page", DeviceOrientation.Portrait, Clipped: false, LastChanges: false),
        new("a card scrolled in a clip, a text over it", DeviceOrientation.Portrait, Clipped: true, LastChanges: false),
        new("only the last text changing", DeviceOrientation.Portrait, Clipped: false, LastChanges: true),
        new("held in landscape", DeviceOrientation.LandscapeLeft, Clipped: true, LastChanges: false),
    ];

    [Fact]
    public void AKeptStartDrawsWhatDrawingEveryItemDraws()
    {
        var star = window.Svg("kept-star", Star, 1, 1);
        foreach (var c in Cases)
        {
            // Frames 0 to 5 are played, and the picture compared is the one left by the last of
            // them.
            var kept = Picture(c, star, frames: 6, $"kept-{Cases.ToList().IndexOf(c)}");
            // Read before the second run, which draws frames of its own. Fewer quads sent than the
            // frame holds means part of it came from the kept texture.
            var sent = window.Window.LastFrame;
            Assert.True(sent.SentQuads < sent.Quads, $"{c.Name}: nothing was kept ({sent.SentQuads} quads sent of {sent.Quads})");
            // Frame 5 drawn alone: the card at y 700 + 5 × 37.3 = 886.5 and its star 135.5 wide,
            // as at the end of the six frames.
            var whole = Picture(c, star, frames: 1, $"whole-{Cases.ToList().IndexOf(c)}", at: 5);
            // Sizes come first, because the pixel comparison walks the first picture's bounds and
            // reads the second at the same places.
            Assert.True(whole.Width == kept.Width && whole.Height == kept.Height, $"{c.Name}: the pictures' sizes differ");
            Assert.True(Differing(whole, kept) == 0, $"{c.Name}: {Differing(whole, kept)} pixels differ by more than two levels");
        }
    }

    /// <summary>The window's picture after frames of the case's drawing, its moving parts at the last frame's place or the one given.</summary>
    SKBitmap Picture(Case c, SpriteAsset star, int frames, string name, int? at = null)
    {
        var runtime = window.Start(new CodeContent().Scene("Empty", _ => []), "Empty");
        var frame = 0;
        // The lambda reads the captured frame number each time it is called, so the card moves as
        // the script below advances it; a given place overrides it and holds the card still.
        window.Window.DrawExtra = list => Draw(list, c, star, at ?? frame);
        var path = Path.Combine(window.Folder, name + ".png");
        window.Window.WindowPicture = path;
        try
        {
            window.Window.Run(runtime, new Frames(frames, (f, input) =>
            {
                frame = f;
                input.Orientation = c.Held;
            }));
        }
        finally
        {
            // Other tests draw in the same window, so the hooks are cleared even when the run
            // throws.
            window.Window.DrawExtra = null;
            window.Window.WindowPicture = null;
        }
        return SKBitmap.Decode(path);
    }

    /// <summary>
    /// The order matters: the page, the cream panel, the title and the first star are equal in
    /// every frame and come before the first moving item, so they form a start that can be kept.
    /// What follows the card must still be painted over it.
    /// </summary>
    static void Draw(DrawList list, Case c, SpriteAsset star, int frame)
    {
        Panel(list, new(540, 960), new(1080, 1920), Teal);
        Panel(list, new(540, 1000), new(900, 1300), Cream, radius: 60, outline: 6);
        Text(list, new(540, 1750), "Niveau 12");
        Image(list, star, new(200, 1750), 140);
        if (c.Clipped) Clip(list, DrawKind.ClipPush, new(540, 1000), new(800, 900));
        // Moves by fractions of a pixel, so edges fall between pixels.
        var y = 700 + frame * 37.3f;
        Panel(list, new(540, y), new(600, 300), Plum, radius: 40);
        Text(list, new(540, y), "Rejouer");
        Image(list, star, new(800, y + 120), 120 + frame * 3.1f);
        if (c.Clipped) Clip(list, DrawKind.ClipPop, default, default);
        Panel(list, new(540, 200), new(700, 160), Cream, radius: 30);
        // With LastChanges the seconds count down with the frame, from 00:59:59 at frame 0 to
        // 00:59:54 at frame 5.
        Text(list, new(540, 200), c.LastChanges ? $"00:59:{59 - frame:00}" : "00:59:59");
    }

    static void Panel(DrawList list, Vector2 centre, Vector2 size, Rgba colour, float radius = 0, float outline = 0)
    {
        // The fields are set through the reference that Add returns, on the list's own item.
        ref var item = ref list.Add(DrawKind.UiRect);
        item.Center = centre;
        item.Size = size;
        item.Color = colour;
        item.Radius = radius;
        item.Outline = Rgba.Black;
        item.OutlineWidth = outline;
    }

    static void Text(DrawList list, Vector2 centre, string text)
    {
        ref var item = ref list.Add(DrawKind.UiText);
        item.Center = centre;
        item.Size = new Vector2(600, 120);
        item.Text = text;
        item.FontSize = 64;
        item.Color = Rgba.Black;
    }

    static void Image(DrawList list, SpriteAsset asset, Vector2 centre, float side)
    {
        ref var item = ref list.Add(DrawKind.UiImage);
        item.Center = centre;
        item.Size = new Vector2(side, side);
        item.Asset = asset;
        item.Color = Rgba.White;
    }

    static void Clip(DrawList list, DrawKind kind, Vector2 centre, Vector2 size)
    {
        ref var item = ref list.Add(kind);
        item.Center = centre;
        item.Size = size;
    }

    /// <summary>
    /// Counts a pixel once if any of red, green or blue is more than two levels apart: 100 against
    /// 102 passes, 100 against 103 counts. Alpha is not compared.
    /// </summary>
    static int Differing(SKBitmap a, SKBitmap b)
    {
        var n = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                var (p, q) = (a.GetPixel(x, y), b.GetPixel(x, y));
                if (Math.Abs(p.Red - q.Red) > 2 || Math.Abs(p.Green - q.Green) > 2 || Math.Abs(p.Blue - q.Blue) > 2) n++;
            }
        return n;
    }
}
