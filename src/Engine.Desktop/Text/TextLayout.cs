namespace Engine.Desktop;

/// <summary>
/// Line breaking and best fit, independent of any window: explicit newlines always break; with wrapping on,
/// lines break at spaces before they exceed the width, and a word longer than the width breaks between letters.
/// Advances are given per character at font size 1.
/// </summary>
public static class TextLayout
{
    /// <summary>Height of one line box per unit of font size (the font's ascent plus descent).</summary>
    public const float LineBox = 1.15f;

    /// <summary>
    /// Breaks a text into lines; <paramref name="balanced"/> gives each paragraph that wraps the narrowest width that
    /// still needs as many lines, so the words spread evenly instead of leaving one alone on the last line.
    /// </summary>
    public static void Lines(string text, float fontSize, float maxWidth, bool wrap, Func<char, float> advance, List<TextLine> lines, bool balanced = false)
    {
        lines.Clear();
        text ??= "";
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > start && text[i - 1] == '\r' ? i - 1 : i;
            int first = lines.Count;
            Paragraph(text, start, end, fontSize, wrap ? maxWidth : float.PositiveInfinity, advance, lines);
            int count = lines.Count - first;
            if (wrap && balanced && count > 1)
            {
                float lo = 0, hi = maxWidth;
                for (int k = 0; k < 20 && hi - lo > 0.5f; k++)
                {
                    float mid = (lo + hi) / 2;
                    lines.RemoveRange(first, lines.Count - first);
                    Paragraph(text, start, end, fontSize, mid, advance, lines);
                    if (lines.Count - first == count) hi = mid; else lo = mid;
                }
                lines.RemoveRange(first, lines.Count - first);
                Paragraph(text, start, end, fontSize, hi, advance, lines);
            }
            start = i + 1;
        }
    }

    private static void Paragraph(string text, int start, int end, float size, float maxWidth, Func<char, float> advance, List<TextLine> lines)
    {
        if (end <= start) { lines.Add(new TextLine(start, 0, 0)); return; }
        int lineStart = start;
        float width = 0;
        int breakAt = -1;        // index of the last space on this line
        float widthAtBreak = 0;  // width of the line up to that space
        for (int i = start; i < end; i++)
        {
            char ch = text[i];
            float w = advance(ch) * size;
            if (ch == ' ')
            {
                breakAt = i; widthAtBreak = width;
                width += w;
                continue;
            }
            if (width + w > maxWidth + 1e-3f && i > lineStart)
            {
                if (breakAt >= lineStart)
                {
                    lines.Add(new TextLine(lineStart, breakAt - lineStart, widthAtBreak));
                    lineStart = breakAt + 1;
                    width = Measure(text, lineStart, i, size, advance);
                    breakAt = -1;
                }
                if (width + w > maxWidth + 1e-3f && i > lineStart)
                {
                    lines.Add(new TextLine(lineStart, i - lineStart, width));
                    lineStart = i;
                    width = 0;
                }
            }
            width += w;
        }
        int len = end - lineStart;
        // Trailing spaces do not count towards the width of the last line.
        float trimmed = width;
        for (int k = end - 1; k >= lineStart && text[k] == ' '; k--) trimmed -= advance(' ') * size;
        lines.Add(new TextLine(lineStart, len, MathF.Max(0, trimmed)));
    }

    private static float Measure(string text, int from, int to, float size, Func<char, float> advance)
    {
        float w = 0;
        for (int i = from; i < to; i++) w += advance(text[i]) * size;
        return w;
    }

    /// <summary>Total height of <paramref name="lineCount"/> lines.</summary>
    public static float Height(int lineCount, float fontSize, float lineSpacing) =>
        lineCount <= 0 ? 0 : fontSize * LineBox * (1 + (lineCount - 1) * lineSpacing);

    /// <summary>The largest whole font size in [min, max] whose layout fits the box (min when nothing fits).</summary>
    public static int BestFit(string text, int maxSize, int minSize, float boxWidth, float boxHeight, bool wrap, float lineSpacing, Func<char, float> advance, List<TextLine> scratch)
    {
        minSize = Math.Max(1, Math.Min(minSize, maxSize));
        bool Fits(int s)
        {
            Lines(text, s, boxWidth, wrap, advance, scratch);
            if (Height(scratch.Count, s, lineSpacing) > boxHeight + 0.5f) return false;
            for (int i = 0; i < scratch.Count; i++)
            {
                var l = scratch[i];
                if (l.Width > boxWidth + 0.5f) return false;
                // A word cut between letters does not fit either: a smaller size keeps it whole.
                if (i + 1 < scratch.Count && scratch[i + 1].Start == l.Start + l.Length) return false;
            }
            return true;
        }
        if (Fits(maxSize)) return maxSize;
        int lo = minSize, hi = maxSize - 1, best = minSize;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(mid)) { best = mid; lo = mid + 1; } else hi = mid - 1;
        }
        return best;
    }
}
