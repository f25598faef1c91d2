using System.Buffers.Binary;

namespace Malin.Platform.Raylib;

/// <summary>
/// Glyph advances read from a TrueType file's own tables (cmap, hmtx), per pixel of line box:
/// the widths text is laid out and drawn with, the same with or without a window.
/// </summary>
sealed class FontAdvances : IGlyphWidths
{
    /// <summary>
    /// Advances are floored to whole pixels at this size, then divided by it: 1000 units in a box
    /// of 2048 give 46.875, kept as 46 / 96, about 0.479.
    /// </summary>
    const int Reference = 96;
    readonly Dictionary<int, float> _advance = new();
    readonly float _fallback;

    FontAdvances(byte[] data)
    {
        int hhea = Table(data, "hhea"), hmtx = Table(data, "hmtx"), cmap = Table(data, "cmap");
        // The descender is normally negative, so subtracting it adds the depth below the baseline
        // to the ascender.
        var box = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4)) - BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
        // The number of full hmtx entries. Glyphs past the last one share its advance, hence the
        // `Math.Min` below.
        var metrics = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hhea + 34));
        // In whole pixels at a line box of 96, as the font's bakes hold them.
        float AdvanceOf(int glyph) =>
            MathF.Floor(BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hmtx + 4 * Math.Min(glyph, metrics - 1))) * (float)Reference / box) / Reference;
        foreach (var (codepoint, glyph) in Map(data, cmap)) _advance[codepoint] = AdvanceOf(glyph);
        // Codepoints the font lacks measure as wide as '?', or half a line box if that is missing
        // too.
        _fallback = _advance.GetValueOrDefault('?', 0.5f);
    }

    public static FontAdvances Read(string path) => new(File.ReadAllBytes(path));

    public float Advance(int codepoint) => _advance.TryGetValue(codepoint, out var a) ? a : _fallback;

    /// <summary>Whether the font draws this letter, rather than the stand-in every missing one gets.</summary>
    public bool Has(int codepoint) => _advance.ContainsKey(codepoint);

    static int Table(byte[] data, string tag)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            // Records of 16 bytes follow a 12-byte header: the tag comes first, and the table's
            // offset from the start of the file is at byte 8.
            var record = data.AsSpan(12 + i * 16);
            if (System.Text.Encoding.ASCII.GetString(record[..4]) == tag) return (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
        }
        throw new InvalidDataException($"the font has no {tag} table");
    }

    // The Unicode BMP map (platform 3, encoding 1, format 4): every letter the game writes.
    static IEnumerable<(int Codepoint, int Glyph)> Map(byte[] data, int cmap)
    {
        var subtables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
        for (var s = 0; s < subtables; s++)
        {
            var rec = cmap + 4 + s * 8;
            var platform = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rec));
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rec + 2));
            var at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4));
            if (platform != 3 || encoding != 1 || BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at)) != 4) continue;
            var segments = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at + 6)) / 2;
            // Four parallel arrays, two bytes per segment; the extra 2 skips a padding word after
            // the end codes.
            int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
            for (var i = 0; i < segments; i++)
            {
                int end = U16(data, ends + 2 * i), start = U16(data, starts + 2 * i);
                var delta = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(deltas + 2 * i));
                var offset = U16(data, offsets + 2 * i);
                // 0xFFFF is left out because it closes the segment list and is no character.
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    // The sum wraps at 16 bits: code 65 with delta -29 gives glyph 36.
                    if (offset == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        // A nonzero offset counts in bytes from its own place in the offsets
                        // array. Glyph 0 means missing, so it is tested before the delta could
                        // disguise it.
                        glyph = U16(data, offsets + 2 * i + offset + 2 * (c - start));
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    if (glyph != 0) yield return (c, glyph);
                }
            }
            yield break;
        }
        throw new InvalidDataException("the font has no Unicode character map");
    }

    static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
}
