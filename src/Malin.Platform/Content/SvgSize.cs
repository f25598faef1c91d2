using System.Globalization;
using System.Xml;

namespace Malin.Platform;

/// <summary>
/// Reads an SVG file's size from its root element (the view box, else width and height), and
/// reads it to the end: a file broken further down, or nested deeper than the SVG reader can
/// follow, is refused at its line.
/// </summary>
public static class SvgSize
{
    /// <summary>The size in SVG pixels, or an error text and its line.</summary>
    public static (float Width, float Height, string? Error, int Line) Read(byte[] file)
    {
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
            using var reader = XmlReader.Create(new MemoryStream(file, writable: false), settings);
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg")
                return (0, 0, "the root element is not <svg>", 1);
            var viewBox = reader.GetAttribute("viewBox");
            var width = Number(reader.GetAttribute("width"));
            var height = Number(reader.GetAttribute("height"));
            while (reader.Read())
                if (reader.NodeType == XmlNodeType.Element && reader.Depth >= ContentLimits.MaxSvgDepth)
                    return (0, 0, $"elements nested more than {ContentLimits.MaxSvgDepth} deep", ((IXmlLineInfo)reader).LineNumber);
            if (viewBox != null)
            {
                var parts = viewBox.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 4 && Number(parts[2]) is var w && Fits(w) && Number(parts[3]) is var h && Fits(h)) return (w, h, null, 0);
                return (0, 0, $"viewBox '{viewBox}' is not four numbers with a size above 0 and up to {ContentLimits.MaxNumber}", 1);
            }
            if (width > 0 && height > 0)
                return Fits(width) && Fits(height) ? (width, height, null, 0) : (0, 0, $"width and height go up to {ContentLimits.MaxNumber}", 1);
            return (0, 0, "the <svg> has neither a viewBox nor a width and height", 1);
        }
        catch (XmlException e) { return (0, 0, $"not readable as XML: {FirstSentence(e.Message)}", Math.Max(1, e.LineNumber)); }
    }

    /// <summary>
    /// NaN fails both comparisons, so it is refused too.
    /// </summary>
    static bool Fits(float size) => size is > 0 and <= (float)ContentLimits.MaxNumber;

    static string FirstSentence(string text)
    {
        var end = text.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? text.TrimEnd('.') : text[..end];
    }

    /// <summary>
    /// Missing or unreadable text becomes 0, which Fits refuses: "24px" gives 24, while "50%" gives
    /// 0 and so counts as no size.
    /// </summary>
    static float Number(string? text)
    {
        if (text == null) return 0;
        text = text.Trim();
        if (text.EndsWith("px", StringComparison.Ordinal)) text = text[..^2];
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }
}
