/*
 * Draws one frame with a bit of everything and checks single pixels where the arithmetic says each
 * thing must be. Sprites and a line come from a scene in world units, while panels, text, clips
 * and an image are added through the DrawExtra hook in screen pixels. The helpers at the end fill
 * in the draw items and read the screenshot. A world unit is 192 pixels, world (0, 0) is screen
 * (540, 960), and y points up in both.
 */
using System.Numerics;
using Malin.Platform;
using SkiaSharp;
using Xunit;

namespace Malin.Tests.Window;

[Collection("Window")]
[Trait("Category", "Window")]
public sealed class WindowDrawingTests(WindowFixture window)
{
    /// <summary>
    /// Goes through string.Format for its colour, so any other brace added to it would have to be
    /// doubled. Halves is used as it stands.
    /// </summary>
    const string Square = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100"><rect width="100" height="100" fill="{0}"/></svg>""";
    const string Halves = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100"><rect width="50" height="100" fill="#2050E0"/><rect x="50" width="50" height="100" fill="#F0C020"/></svg>""";

    /// <summary>
    /// The backdrop sprite's colour in bytes: 0.95 × 255 is about 242, and 0.9 × 255 about 230.
    /// </summary>
    static readonly SKColor Backdrop = new(242, 242, 230);
    static readonly SKColor Blue = new(0x20, 0x50, 0xE0);
    static readonly SKColor Yellow = new(0xF0, 0xC0, 0x20);

    [Fact]
    public void SpritesLinesPanelsTextAndClipsLandWhereTheyBelong()
    {
        var white = window.Svg("white", string.Format(Square, "#FFFFFF"), 1, 1);
        var red = window.Svg("red", string.Format(Square, "#E04030"), 1, 1);
        var halves = window.Svg("halves", Halves, 1, 1);
        var content = new CodeContent().Scene("Test", rt =>
        {
            var backdrop = Sprite(rt, "Backdrop", white, new Vector3(0, 0, 0));
            // 6 × 10 units are 1152 × 1920 pixels, enough to cover the whole screen, and the order
            // of −1 puts it behind the other sprites.
            backdrop.Size = new Vector2(6, 10);
            backdrop.Color = new Rgba(0.95f, 0.95f, 0.9f);
            backdrop.SortingOrder = -1;
            var box = Sprite(rt, "Box", red, new Vector3(1, 2, 0));
            var flipped = Sprite(rt, "Flipped", halves, new Vector3(-1.5f, 2, 0));
            flipped.FlipX = true;
            var diamond = Sprite(rt, "Diamond", white, new Vector3(0, 3.5f, 0));
            diamond.Color = new Rgba(0.1f, 0.7f, 0.2f);
            diamond.Owner.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
            var line = rt.CreateDormant("Line").Add<Line>();
            line.Points = [new Vector3(-2, -3.5f, 0), new Vector3(2, -3.5f, 0)];
            line.Width = 0.1f;
            line.Color = new Rgba(0.1f, 0.1f, 0.5f);
            return [backdrop.Owner, box.Owner, flipped.Owner, diamond.Owner, line.Owner];
        });
        var runtime = window.Start(content, "Test");
        window.Window.DrawExtra = list =>
        {
            Rect(list, new Vector2(540, 700), new Vector2(700, 200), new Rgba(0.2f, 0.4f, 0.8f), 40, new Rgba(0.1f, 0.1f, 0.2f), 8);
            Text(list, new Vector2(540, 1000), new Vector2(900, 120), "Bonjour, dünya!", 64);
            // A clip inside a clip shows only where both do; after both, nothing is clipped.
            Clip(list, new Vector2(540, 450), new Vector2(200, 100));
            Rect(list, new Vector2(540, 450), new Vector2(1000, 300), new Rgba(0.8f, 0.1f, 0.6f), 0, default, 0);
            Clip(list, new Vector2(700, 450), new Vector2(200, 100));
            Rect(list, new Vector2(540, 450), new Vector2(1000, 300), new Rgba(0.1f, 0.6f, 0.6f), 0, default, 0);
            list.Add(DrawKind.ClipPop);
            list.Add(DrawKind.ClipPop);
            Rect(list, new Vector2(950, 450), new Vector2(60, 60), new Rgba(1f, 0.5f, 0f), 0, default, 0);
            // An image keeps its picture's proportions inside a wide rectangle.
            ref var image = ref list.Add(DrawKind.UiImage);
            image.Center = new Vector2(540, 1150);
            image.Size = new Vector2(400, 100);
            // A square picture in a 400 × 100 rectangle should come out 100 × 100, from x 490 to
            // 590.
            image.Asset = halves;
            image.Color = Rgba.White;
        };
        try
        {
            window.Window.Run(runtime, new Frames(3));
            using var shot = window.Screenshot("drawing");

            Assert.Equal((1080, 1920), (shot.Width, shot.Height));
            // World (1, 2) is screen (732, 1344): the red box, 192 pixels wide.
            AssertColour(new SKColor(0xE0, 0x40, 0x30), shot, 732, 1344);
            // Half of 192 is 96, so 90 from the centre is still red and 102 is already backdrop.
            AssertColour(new SKColor(0xE0, 0x40, 0x30), shot, 732 + 90, 1344 - 90);
            AssertColour(Backdrop, shot, 732 + 102, 1344);
            // Flipped: its right half shows on the left.
            AssertColour(Yellow, shot, 252 - 48, 1344);
            AssertColour(Blue, shot, 252 + 48, 1344);
            // Turned a quarter of a right angle: the corners stand on the axes.
            AssertColour(new SKColor(26, 179, 51), shot, 540, 1632 + 125);
            AssertColour(Backdrop, shot, 540 + 85, 1632 + 85);
            // The line along world y −3.5.
            AssertColour(new SKColor(26, 26, 128), shot, 540, 288);
            // The panel: fill, outline at its edge, rounded corner left open.
            AssertColour(new SKColor(51, 102, 204), shot, 540, 700);
            // The panel's left edge is x 190 and its outline 8 wide, so 193 falls in the outline.
            AssertColour(new SKColor(26, 26, 51), shot, 190 + 3, 700);
            // The corner's arc has its centre at (230, 760) and radius 40; (193, 797) is about 52
            // away, so the backdrop shows.
            AssertColour(Backdrop, shot, 190 + 3, 800 - 3);
            // Clips.
            AssertColour(new SKColor(204, 26, 153), shot, 480, 450);
            AssertColour(Backdrop, shot, 420, 450);
            AssertColour(new SKColor(26, 153, 153), shot, 620, 450);
            AssertColour(Backdrop, shot, 700, 450);
            AssertColour(new SKColor(255, 128, 0), shot, 950, 450);
            // The image: a 100-pixel square in the middle of its rectangle.
            AssertColour(Blue, shot, 540 - 25, 1150);
            AssertColour(Yellow, shot, 540 + 25, 1150);
            AssertColour(Backdrop, shot, 540 + 60, 1150);
            // The text: dark pixels inside its rectangle and none around it.
            var rect = new SKRectI(90, 1920 - 1060, 990, 1920 - 940);
            Assert.True(DarkPixels(shot, rect) > 2000, "no text drawn");
            Assert.Equal(0, DarkPixels(shot, new SKRectI(0, rect.Top - 60, 1080, rect.Top)));
            Assert.Equal(0, DarkPixels(shot, new SKRectI(0, rect.Bottom, 1080, rect.Bottom + 60)));
        }
        finally { window.Window.DrawExtra = null; }
    }

    // ---- fixtures ----

    static Sprite Sprite(Runtime rt, string name, SpriteAsset asset, Vector3 at)
    {
        // The object is only created here; the caller must return the sprite's Owner from the
        // scene function for it to be part of the scene.
        var o = rt.CreateDormant(name);
        o.Transform.LocalPosition = at;
        var s = o.Add<Sprite>();
        s.Asset = asset;
        return s;
    }

    static void Rect(DrawList list, Vector2 centre, Vector2 size, Rgba fill, float radius, Rgba outline, float outlineWidth)
    {
        // Filled in through the reference, so the item in the list is the one that changes.
        ref var r = ref list.Add(DrawKind.UiRect);
        r.Center = centre;
        r.Size = size;
        r.Color = fill;
        r.Radius = radius;
        r.Outline = outline;
        r.OutlineWidth = outlineWidth;
    }

    static void Clip(DrawList list, Vector2 centre, Vector2 size)
    {
        ref var c = ref list.Add(DrawKind.ClipPush);
        c.Center = centre;
        c.Size = size;
    }

    static void Text(DrawList list, Vector2 centre, Vector2 size, string text, float fontSize, bool bold = false)
    {
        ref var t = ref list.Add(DrawKind.UiText);
        t.Center = centre;
        t.Size = size;
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = new Rgba(0.125f, 0.125f, 0.125f);
        t.Align = TextAlign.Center;
        // A text item has its boldness set through Radius, 1 for bold and 0 for plain.
        t.Radius = bold ? 1 : 0;
    }

    /// <summary>Checks a pixel given in screen coordinates (origin bottom left).</summary>
    static void AssertColour(SKColor expected, SKBitmap shot, int x, int y)
    {
        // Image rows count from the top, so y 1344 is row 576; y must be at least 1. Each channel
        // may be off by 6.
        var got = shot.GetPixel(x, 1920 - y);
        var near = Math.Abs(got.Red - expected.Red) <= 6 && Math.Abs(got.Green - expected.Green) <= 6 && Math.Abs(got.Blue - expected.Blue) <= 6;
        Assert.True(near, $"at ({x}, {y}) expected {expected}, got {got}");
    }

    /// <summary>Pixels much darker than the backdrop in a rectangle of the image (rows from the top).</summary>
    static int DarkPixels(SKBitmap shot, SKRectI rect)
    {
        var n = 0;
        for (var y = rect.Top; y < rect.Bottom; y++)
            for (var x = rect.Left; x < rect.Right; x++)
            {
                var c = shot.GetPixel(x, y);
                // The text's ink adds up to about 96 and the backdrop to 714. The limit of 300
                // also lies below the image's blue, 32 + 80 + 224 = 336, which matters because the
                // image reaches into the band above the text.
                if (c.Red + c.Green + c.Blue < 300) n++;
            }
        return n;
    }
}
