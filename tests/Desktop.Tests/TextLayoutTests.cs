/*
 * Pins where TextLayout.Lines breaks text: at spaces, inside words too long for the width, and at
 * line breaks.
 */
using Outpost.Desktop.Rendering;

namespace Outpost.Desktop.Tests;

public class TextLayoutTests
{
    // every character one unit wide
    static List<string> Lines(string text, float width, bool wrap = true) => TextLayout.Lines(text, width, wrap, s => s.Length);

    /// <summary>
    /// Expected lines are joined with '|', so no input may contain one; empty text still gives one
    /// empty line, not none.
    /// </summary>
    [Theory]
    [InlineData("short", 10, "short")]
    [InlineData("one two three", 7, "one two|three")]
    [InlineData("one two three", 3, "one|two|thr|ee")]
    [InlineData("abcdefghij", 4, "abcd|efgh|ij")]
    [InlineData("first\nsecond line", 6, "first|second|line")]
    [InlineData("", 5, "")]
    public void Breaks_lines_to_fit_the_width(string text, float width, string expected) =>
        Assert.Equal(expected.Split('|'), Lines(text, width));

    [Fact]
    public void Without_wrapping_only_line_breaks_split()
    {
        Assert.Equal(new[] { "one two three", "four" }, Lines("one two three\nfour", 3, wrap: false));
    }
}
