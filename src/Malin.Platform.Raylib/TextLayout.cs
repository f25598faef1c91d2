namespace Malin.Platform.Raylib;

/// <summary>Widths of glyphs, in pixels at a line height of one pixel.</summary>
interface IGlyphWidths
{
    float Advance(int codepoint);
}

/// <summary>One laid-out line: a slice of the text and its width in pixels.</summary>
readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks a text into lines that fit a width: at spaces where it can, inside a word only when
/// the word alone is too wide, and always at '\n'. Spaces at a break are dropped. Reuses its
/// line list, so laying out every frame allocates nothing.
/// </summary>
sealed class TextLayout
{
    readonly List<TextLine> _lines = new();

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>
    /// Lays out text in a box of maxWidth × maxHeight pixels, at the line height asked or, for a
    /// text that does not fit, smaller step by step until it does: all its lines within the
    /// height, no word broken and no short last word ("2.") alone on its line. Returns the line
    /// height laid out at.
    /// </summary>
    public float Fit(string text, float lineHeight, float maxWidth, float maxHeight, IGlyphWidths widths)
    {
        var least = lineHeight * SmallestShare;
        for (var size = lineHeight; ; size *= Step)
        {
            Layout(text, size, maxWidth, widths);
            if (Fits(text, size, maxHeight) || size * Step < least) return size;
        }
    }

    const float Step = 0.95f;
    const float SmallestShare = 0.3f;

    bool Fits(string text, float lineHeight, float maxHeight)
    {
        if (_lines.Count * lineHeight > maxHeight + 0.5f) return false;
        for (var l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            var end = line.Start + line.Length;
            // A break inside a word: the next line starts right after this one's last letter.
            if (l + 1 < _lines.Count && _lines[l + 1].Start == end && end < text.Length && text[end] != '\n') return false;
            // A short word wrapped alone under the words of its sentence.
            if (l > 0 && line.Start > 0 && text[line.Start - 1] == ' ' && line.Length <= 3
                && text.IndexOf(' ', line.Start, line.Length) < 0) return false;
        }
        return true;
    }

    /// <summary>Lays out text at a line height in pixels within maxWidth pixels.</summary>
    public void Layout(string text, float lineHeight, float maxWidth, IGlyphWidths widths)
    {
        _lines.Clear();
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            WrapParagraph(text, start, end, lineHeight, maxWidth, widths);
            start = end + 1;
        }
    }

    void WrapParagraph(string text, int start, int end, float size, float maxWidth, IGlyphWidths widths)
    {
        if (start == end)
        {
            _lines.Add(new TextLine(start, 0, 0));
            return;
        }
        var lineStart = start;
        var width = 0f;
        var lastBreak = -1;          // index of the space where the line could end
        var widthAtBreak = 0f;
        for (var i = start; i < end; i++)
        {
            var c = text[i];
            var advance = widths.Advance(c) * size;
            if (c == ' ')
            {
                if (i > lineStart && text[i - 1] != ' ') { lastBreak = i; widthAtBreak = width; }
                width += advance;
                continue;
            }
            if (width + advance > maxWidth && i > lineStart)
            {
                if (lastBreak > lineStart)
                {
                    _lines.Add(new TextLine(lineStart, lastBreak - lineStart, widthAtBreak));
                    lineStart = SkipSpaces(text, lastBreak, end);
                }
                else
                {
                    _lines.Add(new TextLine(lineStart, i - lineStart, width));
                    lineStart = i;
                }
                lastBreak = -1;
                width = Measure(text, lineStart, i, size, widths);
            }
            width += advance;
        }
        var trimmed = end;
        while (trimmed > lineStart && text[trimmed - 1] == ' ') trimmed--;
        _lines.Add(new TextLine(lineStart, trimmed - lineStart, Measure(text, lineStart, trimmed, size, widths)));
    }

    static int SkipSpaces(string text, int i, int end)
    {
        while (i < end && text[i] == ' ') i++;
        return i;
    }

    static float Measure(string text, int from, int to, float size, IGlyphWidths widths)
    {
        var w = 0f;
        for (var i = from; i < to; i++) w += widths.Advance(text[i]) * size;
        return w;
    }
}
