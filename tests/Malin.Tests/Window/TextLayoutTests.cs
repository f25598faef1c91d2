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

    [Theory]
    [InlineData("abc def", 100, 20, 20)]          // fits: kept at its size
    [InlineData("abc def ghi", 70, 20, 0)]        // two lines in one line's height: smaller until one line
    [InlineData("abcdefgh", 50, 100, 0)]          // a word wider than the box: smaller until it is whole
    [InlineData("ab cd ef gh 2.", 120, 100, 0)]   // "2." alone on the last line: smaller until it joins
    [InlineData("ab\ncd", 100, 40, 20)]          // a line break asked for is not a broken word
    public void Fit_draws_a_text_smaller_until_it_fits_its_box(string text, float width, float height, float expected)
    {
        var layout = new TextLayout();

        var size = layout.Fit(text, 20, width, height, new EvenWidths());

        if (expected > 0) Assert.Equal(expected, size, 3);
        else Assert.True(size < 20, $"kept at {size}");
        Assert.True(layout.Lines.Count * size <= height + 0.5f);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width));
        Assert.DoesNotContain(layout.Lines, l => text.Substring(l.Start, l.Length) == "2.");
    }

    [Fact]
    public void Fit_stops_at_three_tenths_of_the_size_for_a_text_that_never_fits()
    {
        var layout = new TextLayout();
        var size = layout.Fit("abcdefghijklmnop", 20, 10, 5, new EvenWidths());
        Assert.InRange(size, 20 * 0.3f, 20 * 0.3f / 0.95f);
    }
}
