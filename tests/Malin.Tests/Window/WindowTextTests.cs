/*
 * Checks drawn text by looking at the pixels of a screenshot: that accented letters have their own
 * shapes, and that alignment and wrapping keep to the rectangle. Both tests put black text on a
 * white backdrop through DrawExtra, run one frame and read the saved image. Ink and Differ compare
 * letters cell by cell, while InkSpan and InkRows measure where a line's dark pixels lie. Screen y
 * counts up and image rows count down, so the helpers convert with 1920 − y.
 */
using System.Numerics;
using Malin.Platform;
using SkiaSharp;
using Xunit;

namespace Malin.Tests.Window;

[Collection("Window")]
[Trait("Category", "Window")]
public sealed class WindowTextTests(WindowFixture window)
{
    // Each letter beside the one it is made from: drawn, it must differ from it and from '?',
    // which is what a letter missing from the font turns into.
    static readonly (char Letter, char Base)[] Letters =
    [
        ('ğ', 'g'), ('Ğ', 'G'), ('ş', 's'), ('Ş', 'S'), ('ı', 'i'), ('İ', 'I'), ('ç', 'c'), ('Ç', 'C'),
        ('ö', 'o'), ('Ö', 'O'), ('ü', 'u'), ('Ü', 'U'), ('é', 'e'), ('è', 'e'), ('ê', 'e'), ('ë', 'e'),
        ('à', 'a'), ('â', 'a'), ('î', 'i'), ('ï', 'i'), ('ô', 'o'), ('û', 'u'), ('ù', 'u'), ('œ', 'o'),
        ('Œ', 'O'), ('«', '<'), ('»', '>'), ('…', '.'), ('’', '\''),
    ];

    /// <summary>
    /// Side of a letter's square in screen pixels. Ten columns with the margin of 40 end at x =
    /// 1040, inside the 1080 wide screen.
    /// </summary>
    const int Cell = 100;
    const int Columns = 10;

    [Fact]
    public void TurkishAndFrenchLettersAreDrawnAsThemselves()
    {
        // Cell 0 holds '?', then each pair takes two cells: letter i is in cell 1 + 2i and its
        // base in 2 + 2i. The loops below rely on this order; for example 'Ğ', pair 1, is in cell
        // 3 and 'G' in cell 4.
        var cells = new List<char> { '?' };
        foreach (var (letter, b) in Letters) { cells.Add(letter); cells.Add(b); }
        var runtime = window.Start(new CodeContent().Scene("Empty", _ => []), "Empty");
        window.Window.DrawExtra = list =>
        {
            ref var backdrop = ref list.Add(DrawKind.UiRect);
            backdrop.Center = new Vector2(540, 960);
            backdrop.Size = new Vector2(1080, 1920);
            backdrop.Color = Rgba.White;
            for (var i = 0; i < cells.Count; i++)
            {
                ref var t = ref list.Add(DrawKind.UiText);
                t.Center = CellCentre(i);
                t.Size = new Vector2(Cell, Cell);
                t.Text = cells[i].ToString();
                t.FontSize = 60;
                t.Color = Rgba.Black;
                t.Align = TextAlign.Center;
            }
        };
        try
        {
            window.Window.Run(runtime, new Frames(1));
            using var shot = window.Screenshot("letters");

            var question = Ink(shot, 0);
            for (var i = 0; i < Letters.Length; i++)
            {
                var letter = Ink(shot, 1 + 2 * i);
                var from = Ink(shot, 2 + 2 * i);
                // Without this check a blank cell would pass the two below, since nothing differs
                // from '?' as surely as a letter does.
                Assert.True(letter.Count(static d => d) > 40, $"{Letters[i].Letter} left no ink");
                Assert.True(Differ(letter, question) > 40, $"{Letters[i].Letter} is drawn as '?'");
                // The limit is lower than for '?', because a letter and its base may differ by
                // little more than a dot, as 'ı' and 'i' do.
                Assert.True(Differ(letter, from) > 15, $"{Letters[i].Letter} is drawn as {Letters[i].Base}");
            }
        }
        finally { window.Window.DrawExtra = null; }
    }

    [Fact]
    public void TextIsAlignedAndWrappedInItsRectangle()
    {
        // Rectangles 600 wide from x 240 to 840: one line per alignment, then a text that wraps.
        (TextAlign Align, float Y, string Text)[] texts =
        [
            (TextAlign.Left, 1700, "Malin"),
            (TextAlign.Center, 1500, "Malin"),
            (TextAlign.Right, 1300, "Malin"),
            (TextAlign.Center, 900, "Bu soru çok uzun, iki satıra bölünmesi gerek"),
        ];
        var runtime = window.Start(new CodeContent().Scene("Empty", _ => []), "Empty");
        window.Window.DrawExtra = list =>
        {
            ref var backdrop = ref list.Add(DrawKind.UiRect);
            backdrop.Center = new Vector2(540, 960);
            backdrop.Size = new Vector2(1080, 1920);
            backdrop.Color = Rgba.White;
            foreach (var (align, y, text) in texts)
            {
                ref var t = ref list.Add(DrawKind.UiText);
                t.Center = new Vector2(540, y);
                t.Size = new Vector2(600, 300);
                t.Text = text;
                t.FontSize = 56;
                t.Color = Rgba.Black;
                t.Align = align;
            }
        };
        try
        {
            window.Window.Run(runtime, new Frames(1));
            using var shot = window.Screenshot("aligned");

            // The rectangles are 300 high and overlap, but a single line sits about its middle, so
            // a band of 40 either side catches one text only.
            var left = InkSpan(shot, 1700, 40);
            var centre = InkSpan(shot, 1500, 40);
            var right = InkSpan(shot, 1300, 40);
            // Ten pixels of slack leave room for the blank space a glyph may carry at its side.
            Assert.InRange(left.First, 240, 250);
            Assert.InRange((centre.First + centre.Last) / 2f, 535, 545);
            Assert.InRange(right.Last, 830, 840);
            // The same word at the same size must be equally wide wherever it is aligned; 2 pixels
            // are allowed for rounding at the edges.
            Assert.Equal(left.Last - left.First, right.Last - right.First, 2f);
            // Two lines, each within the rectangle's width, stacked about its middle.
            var rows = InkRows(shot, 900, 150);
            // At font size 56 a single line falls short of 100 rows, so this range asks for two.
            Assert.InRange(rows.Last - rows.First, 100, 170);
            Assert.InRange((rows.First + rows.Last) / 2f, 880, 920);
            var wrapped = InkSpan(shot, 900, 150);
            Assert.InRange(wrapped.First, 240, 300);
            Assert.InRange(wrapped.Last, 780, 840);
        }
        finally { window.Window.DrawExtra = null; }
    }

    /// <summary>The leftmost and rightmost dark columns within a band of rows about a screen y.</summary>
    static (int First, int Last) InkSpan(SKBitmap shot, int y, int halfHeight)
    {
        // With no dark pixel the result stays (int.MaxValue, −1), which falls outside the ranges
        // the caller checks, so missing text fails the test.
        int first = int.MaxValue, last = -1;
        for (var row = 1920 - y - halfHeight; row < 1920 - y + halfHeight; row++)
            for (var x = 0; x < 1080; x++)
                if (Dark(shot.GetPixel(x, row))) { first = Math.Min(first, x); last = Math.Max(last, x); }
        return (first, last);
    }

    /// <summary>The lowest and highest dark rows, in screen y, within a band about a screen y.</summary>
    static (int First, int Last) InkRows(SKBitmap shot, int y, int halfHeight)
    {
        int first = int.MaxValue, last = -1;
        // Walks in screen y, so First is the lower edge of the ink. One dark pixel settles a row,
        // hence the break. The band must stay within y 1 to 1920 for the image row to exist.
        for (var sy = y - halfHeight; sy < y + halfHeight; sy++)
            for (var x = 0; x < 1080; x++)
                if (Dark(shot.GetPixel(x, 1920 - sy))) { first = Math.Min(first, sy); last = Math.Max(last, sy); break; }
        return (first, last);
    }

    /// <summary>
    /// True when the three channels average below 128, about half brightness, so the paler part of
    /// a smoothed edge does not count as ink.
    /// </summary>
    static bool Dark(SKColor p) => p.Red + p.Green + p.Blue < 384;

    /// <summary>
    /// Cells fill from the top left, row by row; i / Columns is a whole-number division. Cell 0 is
    /// centred at (90, 1830), and cell 13 at x = 50 + 300 + 40 = 390, y = 1920 − 50 − 100 − 40 =
    /// 1730.
    /// </summary>
    static Vector2 CellCentre(int i) => new(Cell / 2 + i % Columns * Cell + 40, 1920 - Cell / 2 - i / Columns * Cell - 40);

    /// <summary>Which pixels of a cell are dark.</summary>
    static bool[] Ink(SKBitmap shot, int cell)
    {
        var c = CellCentre(cell);
        var ink = new bool[Cell * Cell];
        for (var y = 0; y < Cell; y++)
            for (var x = 0; x < Cell; x++)
            {
                // The cell's top edge in image rows is 1920 − (centre y + 50): for cell 0 that is
                // 1920 − 1880 = 40, so it covers rows and columns 40 to 139.
                var p = shot.GetPixel((int)c.X - Cell / 2 + x, 1920 - ((int)c.Y + Cell / 2) + y);
                ink[y * Cell + x] = Dark(p);
            }
        return ink;
    }

    /// <summary>
    /// Counts the places where two cells disagree. A shifted glyph counts as well as a different
    /// shape, and both arrays must have the same length, as those from Ink do.
    /// </summary>
    static int Differ(bool[] a, bool[] b)
    {
        var n = 0;
        for (var i = 0; i < a.Length; i++) if (a[i] != b[i]) n++;
        return n;
    }
}
