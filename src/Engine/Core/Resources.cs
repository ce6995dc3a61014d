namespace Engine;

/// <summary>Loading of read-only resources: sound clips by name and text files from the assets folder.</summary>
public static class Resources
{
    /// <summary>The clip for a path such as "Audio/click"; its length comes from the clip registry.</summary>
    public static AudioClip LoadClip(string path)
    {
        var name = path.Contains('/') ? path[(path.LastIndexOf('/') + 1)..] : path;
        return AudioClip.TryGet(name, out var c) ? c : AudioClip.Named(name);
    }

    /// <summary>A text asset from the assets folder, or null when it is missing.</summary>
    public static string LoadText(string relativePath)
    {
        var root = World.Current?.App.AssetsPath ?? Path.Combine(AppContext.BaseDirectory, "assets");
        var full = Path.GetFullPath(Path.Combine(root, relativePath));
        if (!full.StartsWith(Path.GetFullPath(root), StringComparison.Ordinal)) return null;
        return File.Exists(full) ? File.ReadAllText(full) : null;
    }
}
