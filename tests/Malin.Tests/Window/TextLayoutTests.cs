using Malin.Platform.Raylib;
using Xunit;

namespace Malin.Tests.Window;

public class TextLayoutTests
{
    /// <summary>Every glyph half a line height wide: at line height 20, ten pixels a letter.</summary>
    sealed class EvenWidths : IGlyphWidths
    {
        public float Advance(int codepoint) => 0.5f;
    }

    [Theory]
    [InlineData("abc def", 100, new[] { "abc def" })]
    [InlineData("abc def", 60, new[] { "abc", "def" })]                 // breaks at the space, drops it
    [InlineData("abc def ghi", 75, new[] { "abc def", "ghi" })]
    [InlineData("abcdefgh", 30, new[] { "abc", "def", "gh" })]          // a word too wide breaks inside
    [InlineData("ab cdefgh", 30, new[] { "ab", "cde", "fgh" })]
    [InlineData("ab\ncd", 100, new[] { "ab", "cd" })]                   // forced breaks
    [InlineData("ab\n\ncd", 100, new[] { "ab", "", "cd" })]
    [InlineData("ab   ", 100, new[] { "ab" })]                          // trailing spaces are not measured
    [InlineData("abc    def", 40, new[] { "abc", "def" })]
    [InlineData("", 100, new[] { "" })]
    public void BreaksLinesToFit(string text, float width, string[] expected)
    {
        var layout = new TextLayout();

        layout.Layout(text, 20, width, new EvenWidths());

        var lines = layout.Lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
        Assert.Equal(expected, lines);
        foreach (var l in layout.Lines) Assert.Equal(l.Length * 10f, l.Width, 3);
    }
}
