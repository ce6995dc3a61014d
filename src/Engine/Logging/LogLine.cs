using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Engine;

/// <summary>
/// Makes a message safe to write as one log line: capped at <see cref="MaxChars"/> characters (saying how many
/// were left out), control characters escaped so one entry stays one line, and e-mail addresses and phone
/// numbers masked.
/// </summary>
public static partial class LogLine
{
    public const int MaxChars = 4096;

    public static string Clean(string message)
    {
        message ??= "";
        int cut = 0;
        if (message.Length > MaxChars)
        {
            cut = message.Length - MaxChars;
            message = message[..MaxChars];
        }
        var text = Mask(Escape(message));
        return cut == 0 ? text : string.Create(CultureInfo.InvariantCulture, $"{text}… ({cut} characters left out)");
    }

    public static string Escape(string s)
    {
        int i = 0;
        while (i < s.Length && !char.IsControl(s[i])) i++;
        if (i == s.Length) return s;
        var b = new StringBuilder(s.Length + 16);
        b.Append(s, 0, i);
        for (; i < s.Length; i++)
        {
            char c = s[i];
            if (!char.IsControl(c)) { b.Append(c); continue; }
            b.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => string.Create(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}"),
            });
        }
        return b.ToString();
    }

    /// <summary>Keeps the first character of an address's name and its domain; keeps the last two digits of a number.</summary>
    public static string Mask(string s)
    {
        if (s.IndexOf('@') >= 0) s = Email().Replace(s, m => m.Groups[1].Value + "***@" + m.Groups[2].Value);
        return Phone().Replace(s, m =>
        {
            int digits = m.Value.Count(char.IsAsciiDigit);
            bool formatted = m.Value.StartsWith('+') || m.Value.Contains('(') || Grouped().IsMatch(m.Value);
            bool quoted = m.Index > 0 && s[m.Index - 1] == '"' && m.Index + m.Length < s.Length && s[m.Index + m.Length] == '"';
            // Bare digit runs are only taken for a phone number as a whole quoted value, so counters and stamps stay readable.
            if (digits < 7 || digits > 15 || !(formatted || quoted)) return m.Value;
            var chars = m.Value.ToCharArray();
            int seen = 0;
            for (int k = 0; k < chars.Length; k++)
                if (char.IsAsciiDigit(chars[k]) && ++seen <= digits - 2) chars[k] = '*';
            return new string(chars);
        });
    }

    [GeneratedRegex(@"([A-Za-z0-9])[A-Za-z0-9._%+\-]*@([A-Za-z0-9\-]+(?:\.[A-Za-z0-9\-]+)+)")]
    private static partial Regex Email();

    [GeneratedRegex(@"\d{3}[ \-]\d{3}")]
    private static partial Regex Grouped();

    [GeneratedRegex(@"(?<![\w.+])\+?\(?\d[\d \-()]{5,}\d(?![\w.])")]
    private static partial Regex Phone();
}
