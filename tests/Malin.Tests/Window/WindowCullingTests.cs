/*
 * Draws small hand-made scenes through the window's DrawExtra hook and compares the frame's
 * counters of undrawn items with what each case expects. The table Cases holds the drawing, the
 * count and the pixels to look at; one test runs a frame for each and takes a screenshot. Counts
 * are taken relative to a frame with only the backdrop. A second test uses a real sprite far off
 * the screen to show that its file is not even opened.
 */
using System.Numerics;
using Malin.Platform;
using SkiaSharp;
using Xunit;

namespace Malin.Tests.Window;

/// <summary>
/// What the window leaves undrawn: items wholly outside the screen or their clip, and items wholly
/// under an opaque panel drawn after them. Each case is one frame over a white backdrop: the items
/// it must leave out, and pixels that show that nothing that can be seen went missing.
/// </summary>
[Collection("Window")]
[Trait("Category", "Window")]
public sealed class WindowCullingTests(WindowFixture window)
{
    static readonly Rgba Red = new(0.9f, 0.1f, 0.1f), Blue = new(0.1f, 0.2f, 0.9f), Yellow = new(1f, 0.8f, 0.1f);

    /// <summary>
    /// LeftOut counts only the case's own items. Pixels are in screen coordinates, y up, and may be
    /// empty when the count alone is the test.
    /// </summary>
    sealed record Case(string Name, Action<DrawList> Draw, int LeftOut, params (int X, int Y, Rgba Colour)[] Pixels);

    static readonly Case[] Cases =
    [
        new("off the screen", l => Rect(l, new(-200, 960), new(150, 150), Red), 1),
        new("across the screen's edge", l => Rect(l, new(20, 960), new(100, 100), Red), 0, (5, 960, Red)),
        new("inside and below a scroll view", l =>
        {
            Clip(l, new(540, 960), new(400, 400));
            Rect(l, new(540, 960), new(100, 100), Blue);
            // The clip's lower edge is at y 760 and this one ends at 650, so it is left out while
            // the blue one stays.
            Rect(l, new(540, 600), new(100, 100), Red);
            l.Add(DrawKind.ClipPop);
        }, 1, (540, 960, Blue)),
        new("a text whose lines run into the clip", l =>
        {
            Clip(l, new(540, 960), new(400, 400));
            ref var t = ref l.Add(DrawKind.UiText);
            // The box spans y 670 to 730, below the clip's edge at 760, but nine lines of size 40
            // are some 360 high and run out of it into the clip. Judging by the box alone would
            // lose visible text.
            t.Center = new(540, 700);
            t.Size = new(400, 60);
            t.Text = string.Join('\n', Enumerable.Repeat("line", 9));
            t.FontSize = 40;
            t.Color = Rgba.Black;
            l.Add(DrawKind.ClipPop);
        }, 0),
        new("turned into the clip", l =>
        {
            Clip(l, new(540, 960), new(400, 400));
            // Turned upright it spans y 1000 to 1600 and reaches into the clip, which ends at
            // 1160. Unturned it would span 1280 to 1320 and seem to lie outside.
            Rect(l, new(540, 1300), new(600, 40), Red, rotation: 90);
            l.Add(DrawKind.ClipPop);
        }, 0, (540, 1100, Red)),
        new("under an opaque panel, or not quite", l =>
        {
            Rect(l, new(300, 500), new(100, 100), Blue);
            Rect(l, new(700, 600), new(100, 100), Red);
            // Covers x 100 to 700. Blue is wholly beneath it and left out; red runs on to 750, so
            // it must be drawn and shows at x 740.
            Rect(l, new(400, 600), new(600, 600), Yellow);
        }, 1, (740, 600, Red), (300, 500, Yellow)),
        new("under a see-through panel", l =>
        {
            Rect(l, new(540, 1500), new(100, 100), Blue);
            Rect(l, new(540, 1500), new(400, 400), Yellow.WithAlpha(0.5f));
        }, 0, (540, 1500, new Rgba(0.55f, 0.5f, 0.5f))),
        new("in a rounded card's corner and middle", l =>
        {
            // Lies inside the card's box but outside its rounding: the arc's centre is (180,
            // 1420), and (115, 1485) is about 92 from it, more than the radius of 80. Only the
            // blue one in the middle is hidden.
            Rect(l, new(115, 1485), new(10, 10), Red);
            Rect(l, new(400, 1200), new(100, 100), Blue);
            Rect(l, new(400, 1200), new(600, 600), Yellow, radius: 80);
        }, 1, (115, 1485, Red), (400, 1200, Yellow)),
    ];

    [Fact]
    public void WhatCannotBeSeenIsLeftOutAndNothingElse()
    {
        var runtime = window.Start(new CodeContent().Scene("Empty", _ => []), "Empty");
        // The hook reads this variable at each frame, so giving it a new value is enough to change
        // the case.
        Action<DrawList>? draw = null;
        window.Window.DrawExtra = list =>
        {
            Rect(list, new(540, 960), new(1080, 1920), Rgba.White);
            draw?.Invoke(list);
        };
        try
        {
            window.Window.Run(runtime, new Frames(1));
            // The frame with the backdrop alone sets the base that is taken off each case's count.
            var bare = LeftOut();
            foreach (var c in Cases)
            {
                draw = c.Draw;
                window.Window.Run(runtime, new Frames(1));
                Assert.True(c.LeftOut == LeftOut() - bare, $"{c.Name}: {LeftOut() - bare} items left out, expected {c.LeftOut}");
                using var shot = window.Screenshot("culling");
                foreach (var (x, y, colour) in c.Pixels)
                {
                    // Turns y up into an image row; y must be from 1 to 1920.
                    var got = shot.GetPixel(x, 1920 - y);
                    Assert.True(Near(got, colour), $"{c.Name}: at ({x}, {y}) expected {colour}, got {got}");
                }
            }
        }
        finally { window.Window.DrawExtra = null; }
    }

    [Fact]
    public void ASpriteOffTheScreenIsNeverRead()
    {
        // The file is never written, so an attempt to read it would fail, and the test looks for
        // its name in the log.
        var missing = new SpriteAsset("far", Path.Combine(window.Folder, "far-away.svg"), 1, 1);
        var content = new CodeContent().Scene("Far", rt =>
        {
            var o = rt.CreateDormant("Far");
            o.Transform.LocalPosition = new Vector3(20, 0, 0);
            o.Add<Sprite>().Asset = missing;
            return [o];
        });
        window.Window.Run(window.Start(content, "Far"), new Frames(1));

        Assert.DoesNotContain(window.Log.Lines, l => l.Text.Contains("far-away.svg"));
        Assert.Equal(1, window.Window.LastFrame.Culled);
    }

    /// <summary>
    /// Adds both counters, so a case says how many items are left out but not for which of the two
    /// reasons.
    /// </summary>
    int LeftOut() => window.Window.LastFrame.Culled + window.Window.LastFrame.Hidden;

    static bool Near(SKColor got, Rgba want) =>
        Math.Abs(got.Red - want.R * 255) <= 8 && Math.Abs(got.Green - want.G * 255) <= 8 && Math.Abs(got.Blue - want.B * 255) <= 8;

    static void Rect(DrawList list, Vector2 centre, Vector2 size, Rgba colour, float rotation = 0, float radius = 0)
    {
        // Add returns a reference into the list, so the values are written to the stored item
        // itself.
        ref var r = ref list.Add(DrawKind.UiRect);
        r.Center = centre;
        r.Size = size;
        r.Color = colour;
        r.Rotation = rotation;
        r.Radius = radius;
    }

    /// <summary>
    /// Each clip pushed here needs a ClipPop from the caller.
    /// </summary>
    static void Clip(DrawList list, Vector2 centre, Vector2 size)
    {
        ref var c = ref list.Add(DrawKind.ClipPush);
        c.Center = centre;
        c.Size = size;
    }
}
