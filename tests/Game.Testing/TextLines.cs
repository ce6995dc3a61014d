using Engine.UI;

namespace Game.Testing;

/// <summary>
/// Line breaking by whole words as the window's renderer does it, measured with the engine's text metrics: greedy,
/// or balanced (the narrowest width that still needs as many lines, so the last line is not left short).
/// </summary>
public static class TextLines
{
    public static List<string> Break(string text, float fontSize, bool bold, float width, bool balanced)
    {
        var result = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var lines = Greedy(paragraph, fontSize, bold, width);
            if (balanced && lines.Count > 1)
            {
                float lo = 0, hi = width;
                for (int i = 0; i < 24; i++)
                {
                    float mid = (lo + hi) / 2;
                    if (Greedy(paragraph, fontSize, bold, mid).Count == lines.Count) hi = mid; else lo = mid;
                }
                lines = Greedy(paragraph, fontSize, bold, hi);
            }
            result.AddRange(lines);
        }
        return result;
    }

    private static List<string> Greedy(string text, float fontSize, bool bold, float width)
    {
        var lines = new List<string>();
        string line = "";
        foreach (var word in text.Split(' '))
        {
            string tryLine = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && TextMetrics.Measure(tryLine, fontSize, bold).X > width + 1e-3f)
            {
                lines.Add(line);
                line = word;
            }
            else line = tryLine;
        }
        lines.Add(line);
        return lines;
    }
}
