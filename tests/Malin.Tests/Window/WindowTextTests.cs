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

    const int Cell = 100;
    const int Columns = 10;

    [Fact]
    public void TurkishAndFrenchLettersAreDrawnAsThemselves()
    {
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
                Assert.True(letter.Count(static d => d) > 40, $"{Letters[i].Letter} left no ink");
                Assert.True(Differ(letter, question) > 40, $"{Letters[i].Letter} is drawn as '?'");
                Assert.True(Differ(letter, from) > 15, $"{Letters[i].Letter} is drawn as {Letters[i].Base}");
            }
        }
        finally { window.Window.DrawExtra = null; }
    }

    static Vector2 CellCentre(int i) => new(Cell / 2 + i % Columns * Cell + 40, 1920 - Cell / 2 - i / Columns * Cell - 40);

    /// <summary>Which pixels of a cell are dark.</summary>
    static bool[] Ink(SKBitmap shot, int cell)
    {
        var c = CellCentre(cell);
        var ink = new bool[Cell * Cell];
        for (var y = 0; y < Cell; y++)
            for (var x = 0; x < Cell; x++)
            {
                var p = shot.GetPixel((int)c.X - Cell / 2 + x, 1920 - ((int)c.Y + Cell / 2) + y);
                ink[y * Cell + x] = p.Red + p.Green + p.Blue < 384;
            }
        return ink;
    }

    static int Differ(bool[] a, bool[] b)
    {
        var n = 0;
        for (var i = 0; i < a.Length; i++) if (a[i] != b[i]) n++;
        return n;
    }
}
