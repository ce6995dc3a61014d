/*
 * Measures text through a replaceable function, which starts as an estimate based on character
 * counts.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Text measuring. Headless it estimates; the desktop host installs the real font's measurer.</summary>
public static class TextMetrics
{
    public static Func<string, float, bool, Vector2> Measurer { get; set; } = Estimate;

    public static Vector2 Measure(string text, float fontSize, bool bold = false) => Measurer(text ?? "", fontSize, bold);

    /// <summary>
    /// Width follows the longest line and empty text still counts as one line. For "ab\nabcd" at
    /// size 10, not bold, the result is 22 by 24.
    /// </summary>
    public static Vector2 Estimate(string text, float fontSize, bool bold)
    {
        int lines = 1, longest = 0, cur = 0;
        foreach (char ch in text)
        {
            if (ch == '\n') { lines++; cur = 0; continue; }
            if (++cur > longest) longest = cur;
        }
        return new Vector2(longest * fontSize * (bold ? 0.6f : 0.55f), lines * fontSize * 1.2f);
    }
}
