namespace Velmora;

/// <summary>Trace facade of the cash layer and the money game.</summary>
public class LogUtility
{
    public static readonly LogUtility instance = new();

    public void Log(string text) => global::Engine.Log.Info(text);

    /// <summary>Errors of these traces are not written anywhere.</summary>
    public void LogError(string text) { }
}
