using System.Diagnostics;

namespace Engine.Desktop;

/// <summary>Finds a TrueType sans-serif font on this machine: fontconfig first, then well-known paths.</summary>
public static class FontLocator
{
    private static readonly string[] RegularPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    };

    private static readonly string[] BoldPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    };

    private static readonly Dictionary<bool, string> Found = new();

    /// <summary>
    /// Starts finding both faces on a worker (fontconfig runs a program for each), so that whoever asks later gets
    /// the answer at once or waits only for the rest of it.
    /// </summary>
    public static void FindAhead() => Task.Run(() => { Find(false); Find(true); });

    /// <summary>The font file for the regular or bold face, or null when the machine has none (the host then uses its built-in font).</summary>
    public static string Find(bool bold)
    {
        lock (Found)
        {
            if (Found.TryGetValue(bold, out var f)) return f;
            f = FromFontconfig(bold ? "sans-serif:bold" : "sans-serif") ?? (bold ? BoldPaths : RegularPaths).FirstOrDefault(File.Exists);
            if (f == null && bold) f = Find(false);
            Found[bold] = f;
            return f;
        }
    }

    private static string FromFontconfig(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p == null) return null;
            var path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            return IsUsable(path) ? path : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>True for an existing TrueType or OpenType file (the formats the font loader reads).</summary>
    public static bool IsUsable(string path) =>
        !string.IsNullOrEmpty(path) && File.Exists(path) &&
        (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));
}
