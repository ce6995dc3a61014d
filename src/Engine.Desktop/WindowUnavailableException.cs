namespace Engine.Desktop;

/// <summary>The window cannot be opened here (no display, no GL); the message says why in a player's words.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message) : base(message) { }
}
