/*
 * Checks how TextLayout.Lines wraps, breaks and shortens text, with a measure that needs no font.
 */
using League.Desktop.Rendering;

namespace League.Desktop.Tests.Rendering;

public class TextLayoutTests
{
    // Every character is one unit wide, so widths read as character counts.
    private static float Measure(string s) => s.Length;

    /// <summary>
    /// At width 9, "one two" takes 7 and "three four" would take 10, so "four" moves down. A word
    /// wider than the line is cut, and a line break counts even without wrapping.
    /// </summary>
    [Theory]
    [InlineData("one two three four", 9, true, new[] { "one two", "three", "four" })]
    [InlineData("first\nsecond line", 20, true, new[] { "first", "second line" })]
    [InlineData("abcdefghijkl", 5, true, new[] { "abcde", "fghij", "kl" })]
    [InlineData("fits", 4, false, new[] { "fits" })]
    [InlineData("a nickname far too long", 10, false, new[] { "a nicknam\u2026" })]
    [InlineData("a b\nc d", 10, false, new[] { "a b", "c d" })]
    public void Lines_wrap_break_and_shorten_as_asked(string text, float width, bool wrap, string[] expected)
    {
        Assert.Equal(expected, TextLayout.Lines(text, width, wrap, Measure));
    }

    [Fact]
    public void A_shortened_line_never_splits_a_character_outside_the_basic_plane()
    {
        // U+1F3C6 (a trophy) takes two UTF-16 units.
        var text = "ab\U0001F3C6\U0001F3C6\U0001F3C6";

        // The result fills the width exactly: 2 for "ab", 2 for one trophy, 1 for the ellipsis.
        var line = Assert.Single(TextLayout.Lines(text, 5, wrap: false, Measure));

        Assert.Equal("ab\U0001F3C6" + TextLayout.Ellipsis, line);
    }
}
