namespace Solitaire;

/// <summary>The settings cannot be used; the message says why.</summary>
public sealed class SettingsException : Exception
{
    public SettingsException(string message) : base(message) { }
}
