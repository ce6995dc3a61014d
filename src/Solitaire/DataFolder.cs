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

    private const int NoSpace = 28;
    private const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// Makes sure <paramref name="path"/> is a folder, created private to the user (0700) when it is new. Writes
    /// nothing in a folder that exists. Throws <see cref="StartupException"/> naming the path and the reason.
    /// </summary>
    public static void Prepare(string path)
    {
        if (File.Exists(path)) throw new StartupException(path, "the data folder is a file, not a folder");
        try
        {
            if (!Directory.Exists(path))
            {
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
                else Directory.CreateDirectory(path, FolderMode);
            }
        }
        catch (UnauthorizedAccessException) { throw new StartupException(path, "no permission to create the data folder"); }
        catch (IOException ex) { throw new StartupException(path, $"the data folder cannot be created ({ex.Message})"); }
    }

    /// <summary>
    /// Called once this process holds the folder's lock: checks that it can be written (a full disk shows here)
    /// and makes the game's files in it private. Throws <see cref="StartupException"/> naming the path and the reason.
    /// </summary>
    public static void CheckWritable(string path)
    {
        if (!OperatingSystem.IsWindows()) MakePrivate(path);
        var probe = Path.Combine(path, $".write-check-{Environment.ProcessId}");
        try
        {
            // A few bytes written and flushed: a full disk shows here, before the store and the log meet it.
            using var f = new FileStream(probe, System.IO.FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            f.Write(new byte[4096]);
            f.Flush(true);
        }
        catch (IOException ex) when (ex.HResult == NoSpace || ex.Message.Contains("No space", StringComparison.OrdinalIgnoreCase))
        {
            throw new StartupException(path, "the disk is full");
        }
        catch (UnauthorizedAccessException) { throw new StartupException(path, "no permission to write in the data folder"); }
        catch (IOException ex) { throw new StartupException(path, $"the data folder cannot be written ({ex.Message})"); }
    }

    /// <summary>The folder, once it holds the game's data, and the game's files in it are readable by their owner only.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void MakePrivate(string path)
    {
        try
        {
            bool ours = File.Exists(Path.Combine(path, "prefs.db")) || Directory.Exists(Path.Combine(path, "logs"));
            if (ours) Tighten(path, FolderMode);
            foreach (var f in Directory.EnumerateFiles(path, "prefs.db*")) Tighten(f, FileMode);
            var logs = Path.Combine(path, "logs");
            if (Directory.Exists(logs))
            {
                Tighten(logs, FolderMode);
                foreach (var f in Directory.EnumerateFiles(logs)) Tighten(f, FileMode);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Tighten(string path, UnixFileMode mode)
    {
        var now = File.GetUnixFileMode(path);
        if ((now & ~mode) != 0) File.SetUnixFileMode(path, now & mode);
    }
}
