using System.Text;

namespace Engine;

/// <summary>
/// The debug log: information, warning and error lines to listeners, optionally to the console and to a
/// rotating file in the data folder. Safe from any thread.
/// </summary>
public static class Log
{
    private static readonly object Lock = new();
    private static readonly List<Action<LogLevel, string>> Listeners = new();
    private static StreamWriter _file;
    private static string _filePath;
    private static long _maxBytes = 2_000_000;
    private static int _keep = 3;

    public static bool EchoToConsole { get; set; }
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void AddListener(Action<LogLevel, string> listener) { lock (Lock) Listeners.Add(listener); }
    public static void RemoveListener(Action<LogLevel, string> listener) { lock (Lock) Listeners.Remove(listener); }

    /// <summary>Writes to "&lt;folder&gt;/&lt;name&gt;.log", moving full files to .1, .2 ... (up to <paramref name="keep"/>).</summary>
    public static void ToFile(string folder, string name = "game", long maxBytes = 2_000_000, int keep = 3)
    {
        lock (Lock)
        {
            _file?.Dispose();
            Directory.CreateDirectory(folder);
            _filePath = Path.Combine(folder, name + ".log");
            _maxBytes = maxBytes;
            _keep = Math.Max(1, keep);
            OpenFile();
        }
    }

    public static void CloseFile() { lock (Lock) { _file?.Dispose(); _file = null; _filePath = null; } }

    private static void OpenFile()
    {
        _file = new StreamWriter(new FileStream(_filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
    }

    private static void Rotate()
    {
        _file.Dispose();
        for (int i = _keep - 1; i >= 1; i--)
        {
            var from = i == 1 ? _filePath : $"{_filePath}.{i - 1}";
            var to = $"{_filePath}.{i}";
            if (File.Exists(from)) File.Move(from, to, true);
        }
        if (_keep == 1) File.Delete(_filePath);
        OpenFile();
    }

    private static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>[] listeners;
        lock (Lock)
        {
            if (_file != null)
            {
                try
                {
                    _file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}");
                    if (_file.BaseStream.Length > _maxBytes) Rotate();
                }
                catch (IOException) { }
            }
            if (EchoToConsole && level >= ConsoleLevel) Console.Error.WriteLine($"[{level}] {message}");
            listeners = Listeners.Count == 0 ? null : Listeners.ToArray();
        }
        if (listeners != null) foreach (var l in listeners) l(level, message);
    }
}
