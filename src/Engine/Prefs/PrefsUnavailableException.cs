namespace Engine;

/// <summary>The preference file cannot be opened at all (a folder in its place, no permission, disk full); the message names the path and the reason.</summary>
public sealed class PrefsUnavailableException : Exception
{
    public string FilePath { get; }

    public PrefsUnavailableException(string filePath, string reason, Exception inner = null)
        : base($"cannot open the saved data {filePath}: {reason}", inner)
    {
        FilePath = filePath;
    }
}
