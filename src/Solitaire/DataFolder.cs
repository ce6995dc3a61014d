namespace Solitaire;

/// <summary>Where the game keeps its data: $XDG_DATA_HOME/&lt;product&gt;, or ~/.local/share/&lt;product&gt; without that variable.</summary>
public static class DataFolder
{
    public static string Default(string productName, Func<string, string> environment)
    {
        var name = SafeName(productName);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, name);
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", name);
    }

    /// <summary>The product name as a folder name (path separators and other invalid characters become '_').</summary>
    public static string SafeName(string productName)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var chars = (productName ?? "").Trim().Select(c => invalid.Contains(c) || c == '/' || c == '\\' ? '_' : c).ToArray();
        var s = new string(chars);
        return s.Length == 0 || s == "." || s == ".." ? "Solitaire" : s;
    }
}
