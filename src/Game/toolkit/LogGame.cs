/*
 * Forwards the table's messages to the engine log at the matching level.
 */
using Engine;

/// <summary>Debug-log facade of the table.</summary>
public static class LogGame
{
    public static void DebugLog(string message) => Log.Info(message);
    public static void DebugLogWarning(string message) => Log.Warning(message);
    public static void DebugLogError(string message) => Log.Error(message);
    /// <summary>
    /// A null context logs the message alone; otherwise its text follows in parentheses.
    /// </summary>
    public static void DebugLogError(string message, object context) => Log.Error(context == null ? message : $"{message} ({context})");
}
