namespace Malin.Platform.Raylib;

/// <summary>The letters every font is baked with: the game's French and Turkish texts and their punctuation.</summary>
static class Glyphs
{
    public static readonly int[] Codepoints = Build();

    static int[] Build()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++) list.Add(c);      // ASCII
        for (var c = 0xA0; c <= 0xFF; c++) list.Add(c);      // Latin-1: French accents, « », ç, ö, ü
        for (var c = 0x100; c <= 0x17F; c++) list.Add(c);    // Latin Extended-A: ğ Ğ ş Ş ı İ œ Œ
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2039, 0x203A, 0x20AC]);
        return list.ToArray();
    }
}
