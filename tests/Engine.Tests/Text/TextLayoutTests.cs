/*
 * Checks where TextLayout.Break cuts a text into lines. The helper lays the text out at size 10
 * and turns each line's start and length back into a substring, so the cases compare plain text.
 */
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine.Tests.Text;

public class TextLayoutTests
{
    /// <summary>
    /// The cases fit 5 units per character: 25 holds "aa bb" and 20 holds "abcd". A width of 0
    /// means no wrapping.
    /// </summary>
    private static string[] Break(string text, float maxWidth)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(text, 10, FontFace.Text, maxWidth, HeadlessTextMeasurer.Instance, lines);
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    [Theory]
    [InlineData("", 100, new string[0])]
    [InlineData("aa bb cc", 0, new[] { "aa bb cc" })]
    [InlineData("aa bb cc", 25, new[] { "aa bb", "cc" })]
    [InlineData("aa  bb", 10, new[] { "aa", "bb" })]
    [InlineData("abcdefgh", 20, new[] { "abcd", "efgh" })]
    [InlineData("a\nb\n\nc", 100, new[] { "a", "b", "", "c" })]
    [InlineData("x\r\ny", 100, new[] { "x", "y" })]
    [InlineData("aa abcdefghij", 20, new[] { "aa", "abcd", "efgh", "ij" })]
    public void Lines_break_on_spaces_newlines_and_inside_long_words(string text, float maxWidth, string[] expected)
    {
        Assert.Equal(expected, Break(text, maxWidth));
    }

    [Fact]
    public void A_width_smaller_than_one_character_still_makes_progress()
    {
        // One unit is less than a character, yet each line must take one, or the end would never
        // be reached.
        Assert.Equal(["a", "b", "c"], Break("abc", 1));
    }
}
