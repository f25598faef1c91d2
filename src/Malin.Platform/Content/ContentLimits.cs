namespace Malin.Platform;

/// <summary>
/// The largest numbers and files content may hold: far beyond anything the game's content uses
/// (its numbers stay within 2,000, its files within 16 KiB), far below what would overflow a
/// float once positions, scales and sizes multiply along a hierarchy.
/// </summary>
public static class ContentLimits
{
    /// <summary>Any decimal number of a scene or template (positions, sizes, offsets, angles, in pixels or world units), either sign.</summary>
    public const double MaxNumber = 10_000;

    /// <summary>An object's scale on each axis, either sign; never 0, which no placement under it could be divided by.</summary>
    public const float MaxScale = 1_000;

    /// <summary>Any content file: a larger one is refused from its length alone, and a read stops there whatever the length said.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>All content files together; the game's own take about 2 MiB.</summary>
    public const long MaxTotalBytes = 64 * 1024 * 1024;

    /// <summary>Elements inside one another in an SVG file; the art needs about 6, and the SVG reader recurses on each.</summary>
    public const int MaxSvgDepth = 64;
}
