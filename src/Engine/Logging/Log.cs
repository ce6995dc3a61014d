namespace Engine;

/// <summary>
/// The debug log: information, warning and error lines to listeners, optionally to the console and to a
/// rotating file in the data folder. Safe from any thread. The file and the console get each message as one
/// cleaned line (<see cref="LogLine"/>); a log file that cannot be written never stops the game.
/// </summary>
public static class Log
{
    private static readonly object Lock = new();
    private static readonly List<Action<LogLevel, string>> Listeners = new();
    private static LogFileSink _sink;

    public static bool EchoToConsole { get; set; }
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void AddListener(Action<LogLevel, string> listener) { lock (Lock) Listeners.Add(listener); }
    public static void RemoveListener(Action<LogLevel, string> listener) { lock (Lock) Listeners.Remove(listener); }

    /// <summary>Writes to "&lt;folder&gt;/&lt;name&gt;.log", moving full files to .1, .2 ... (up to <paramref name="keep"/>). False when the file cannot be used.</summary>
    public static bool ToFile(string folder, string name = "game", long maxBytes = 2_000_000, int keep = 3)
    {
        lock (Lock)
        {
            _sink?.Dispose();
            _sink = new LogFileSink(folder, name, maxBytes, keep);
            return !_sink.Failed;
        }
    }

    /// <summary>Whether lines currently reach a log file.</summary>
    public static bool WritesToFile { get { lock (Lock) return _sink is { Failed: false }; } }

    public static void CloseFile() { lock (Lock) { _sink?.Dispose(); _sink = null; } }

    private static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>[] listeners;
        lock (Lock)
        {
            bool toFile = _sink is { Failed: false };
            bool toConsole = EchoToConsole && level >= ConsoleLevel;
            if (toFile || toConsole)
            {
                var line = LogLine.Clean(message);
                if (toFile) _sink.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {line}");
                if (toConsole)
                {
                    try { Console.Error.WriteLine($"[{level}] {line}"); } catch (IOException) { }
                }
            }
            listeners = Listeners.Count == 0 ? null : Listeners.ToArray();
        }
        if (listeners != null) foreach (var l in listeners) l(level, message);
    }
}
