using System.Buffers.Binary;

namespace Malin.Platform.Raylib;

/// <summary>
/// The vertical metrics of a TrueType file, read from its tables: the font is baked with a
/// line box from ascender to descender, so an em is a fixed share of that box.
/// </summary>
sealed record FontFile(string Path, int UnitsPerEm, int Ascender, int Descender)
{
    /// <summary>Line-box height for an em of one pixel.</summary>
    public float LineHeightPerEm => (Ascender - Descender) / (float)UnitsPerEm;

    public static FontFile Read(string path)
    {
        var data = File.ReadAllBytes(path);
        var tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        int head = -1, hhea = -1;
        for (var i = 0; i < tables; i++)
        {
            var record = data.AsSpan(12 + i * 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            if (tag == "head") head = offset;
            else if (tag == "hhea") hhea = offset;
        }
        if (head < 0 || hhea < 0) throw new InvalidDataException($"{path}: not a TrueType font");
        return new FontFile(path,
            BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(head + 18)),
            BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4)),
            BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6)));
    }
}
