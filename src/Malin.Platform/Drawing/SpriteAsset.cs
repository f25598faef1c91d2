namespace Malin.Platform;

/// <summary>
/// A picture drawn from an SVG file. Its size in world units is the SVG's view box at
/// 100 pixels per unit; the window rasterises the file once per drawn size. A picture cut in
/// <see cref="Cuts"/> × <see cref="Cuts"/> names one cell of it, row by row from the top left,
/// and is as large as that cell.
/// </summary>
public sealed record SpriteAsset(string Name, string FilePath, float Width, float Height)
{
    public const float SvgPixelsPerUnit = 100f;
    /// <summary>The most cells a side of a picture may be cut into.</summary>
    public const int MaxCuts = 16;

    /// <summary>Cells per side: 1 for the whole picture.</summary>
    public int Cuts { get; init; } = 1;
    /// <summary>The cell drawn, row by row from the top left.</summary>
    public int Cell { get; init; }

    public int CellRow => Cell / Cuts;
    public int CellColumn => Cell % Cuts;

    /// <summary>Cell <paramref name="cell"/> of this picture cut in cuts × cuts; null when there is no such cell.</summary>
    public SpriteAsset? Cut(int cuts, int cell)
    {
        if (Cuts != 1 || cuts < 1 || cuts > MaxCuts || cell < 0 || cell >= cuts * cuts) return null;
        return this with { Name = $"{Name}:{cuts}x{cuts}:{cell}", Width = Width / cuts, Height = Height / cuts, Cuts = cuts, Cell = cell };
    }

    /// <summary>
    /// The sprite a content name means: NAME for a whole picture, NAME:NxN:K for its cell K cut
    /// in N × N. Null when the picture is missing or the cut does not hold.
    /// </summary>
    public static SpriteAsset? Find(string name, Func<string, SpriteAsset?> whole)
    {
        var parts = name.Split(':');
        if (parts.Length == 1) return whole(name);
        if (parts.Length != 3 || parts[1].Split('x') is not [var a, var b] || a != b
            || !int.TryParse(a, System.Globalization.NumberStyles.None, null, out var cuts)
            || !int.TryParse(parts[2], System.Globalization.NumberStyles.None, null, out var cell)) return null;
        return whole(parts[0])?.Cut(cuts, cell);
    }

    public override string ToString() => Name;
}
