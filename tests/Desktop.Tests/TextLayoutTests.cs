/*
 * Checks line breaking, line widths and best fit with a font whose characters are all half the
 * font size wide, so each expected value can be worked out by hand.
 */
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>Line breaking and best fit with a fixed-width fixture font (every character 0.5 of the font size).</summary>
public sealed class TextLayoutTests
{
    private static readonly Func<char, float> Half = _ => 0.5f;

    private static string[] Lines(string text, float size, float width, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextLayout.Lines(text, size, width, wrap, Half, lines);
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// A width of 40 holds eight characters, so "one two" (35) fits and "three" moves down. A word
    /// longer than the line is cut: width 20 takes four letters at a time.
    /// </summary>
    [Theory]
    [InlineData("one two three", 100, "one two three")]
    [InlineData("one two three", 40, "one two|three")]
    [InlineData("one two three", 25, "one|two|three")]
    [InlineData("abcdefghij", 20, "abcd|efgh|ij")]
    [InlineData("a\nb c\n\nd", 100, "a|b c||d")]
    [InlineData("Ad is not ready, please try again later.", 100, "Ad is not ready,|please try again|later.")]
    public void Wrapping(string text, float width, string expected)
    {
        // Font size 10: each character is 5 units wide.
        Assert.Equal(expected, string.Join('|', Lines(text, 10, width)));
    }

    [Fact]
    public void WithoutWrapping_OnlyNewlinesBreak_AndWidthsAreMeasured()
    {
        var lines = new List<TextLine>();
        TextLayout.Lines("long line here\nx", 10, 20, false, Half, lines);
        // Fourteen characters give 70, well past the width of 20, which does not limit unwrapped
        // lines.
        Assert.Equal(new[] { 70f, 5f }, lines.Select(l => l.Width));
    }

    [Fact]
    public void TrailingSpaces_DoNotWidenALine()
    {
        var lines = new List<TextLine>();
        TextLayout.Lines("ab   ", 10, 100, true, Half, lines);
        Assert.Equal(10f, Assert.Single(lines).Width);
    }

    /// <summary>
    /// "Score" in 100 units allows 5 × 0.5 × 40. The restart question fits at 35 because "restart
    /// the game." takes 297.5 of 300; at 36 it would need 306. The minimum of 12 is returned even
    /// where the text does not fit, as for "Unbreakable".
    /// </summary>
    [Theory]
    [InlineData("Score", 200, 100, 60, 60)]
    [InlineData("Score", 100, 100, 60, 40)]
    [InlineData("Do you want to restart the game.", 300, 80, 60, 35)]
    [InlineData("Unbreakable", 10, 10, 40, 12)]
    public void BestFit_IsTheLargestSizeThatFits(string text, float w, float h, int max, int expected)
    {
        int size = TextLayout.BestFit(text, max, 12, w, h, true, 1f, Half, new List<TextLine>());
        Assert.Equal(expected, size);
    }
}
