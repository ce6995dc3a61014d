namespace Solitaire;

/// <summary>A file or folder the game needs cannot be used; the message names the path and the reason.</summary>
public sealed class StartupException : Exception
{
    public string PathName { get; }

    public StartupException(string path, string reason, Exception inner = null) : base($"{path}: {reason}", inner)
    {
        PathName = path;
    }
}
