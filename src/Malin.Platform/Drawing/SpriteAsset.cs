namespace Malin.Platform;

/// <summary>
/// A picture drawn from an SVG file. Its size in world units is the SVG's view box at
/// 100 pixels per unit; the window rasterises the file once per drawn size.
/// </summary>
public sealed record SpriteAsset(string Name, string FilePath, float Width, float Height)
{
    public const float SvgPixelsPerUnit = 100f;
    public override string ToString() => Name;
}
