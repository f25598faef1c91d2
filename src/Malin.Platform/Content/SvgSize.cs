using System.Globalization;
using System.Xml;

namespace Malin.Platform;

/// <summary>Reads an SVG file's size from its root element: the view box, else width and height.</summary>
internal static class SvgSize
{
    /// <summary>The size in SVG pixels, or an error text.</summary>
    public static (float Width, float Height, string? Error) Read(string path)
    {
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
            using var reader = XmlReader.Create(path, settings);
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg")
                return (0, 0, "the root element is not <svg>");
            var viewBox = reader.GetAttribute("viewBox");
            if (viewBox != null)
            {
                var parts = viewBox.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 4 && Number(parts[2]) is > 0 and var w && Number(parts[3]) is > 0 and var h) return (w, h, null);
                return (0, 0, $"viewBox '{viewBox}' is not four numbers with a positive size");
            }
            if (Number(reader.GetAttribute("width")) is > 0 and var width && Number(reader.GetAttribute("height")) is > 0 and var height)
                return (width, height, null);
            return (0, 0, "the <svg> has neither a viewBox nor a width and height");
        }
        catch (XmlException e) { return (0, 0, $"not readable as XML: {e.Message}"); }
    }

    static float Number(string? text)
    {
        if (text == null) return 0;
        text = text.Trim();
        if (text.EndsWith("px", StringComparison.Ordinal)) text = text[..^2];
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }
}
