using System.Text;

namespace Engine;

/// <summary>
/// The rotating log file: "&lt;folder&gt;/&lt;name&gt;.log", full files moved to .1, .2 ... A failure to open, write
/// or rotate never reaches the caller: the sink says so once on the error stream and stays quiet afterwards.
/// </summary>
internal sealed class LogFileSink : IDisposable
{
    private readonly string _path;
    private readonly long _maxBytes;
    private readonly int _keep;
    private StreamWriter _file;

    public bool Failed { get; private set; }
    public string FilePath => _path;

    public LogFileSink(string folder, string name, long maxBytes, int keep)
    {
        _path = Path.Combine(folder, name + ".log");
        _maxBytes = maxBytes;
        _keep = Math.Max(1, keep);
        Guard(() =>
        {
            Directory.CreateDirectory(folder);
            Open();
        });
    }

    public void WriteLine(string line)
    {
        if (Failed) return;
        Guard(() =>
        {
            _file.WriteLine(line);
            if (_file.BaseStream.Length > _maxBytes) Rotate();
        });
    }

    private void Open()
    {
        _file = new StreamWriter(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
    }

    private void Rotate()
    {
        Release();
        for (int i = _keep - 1; i >= 1; i--)
        {
            var from = i == 1 ? _path : $"{_path}.{i - 1}";
            var to = $"{_path}.{i}";
            if (File.Exists(from)) File.Move(from, to, true);
        }
        if (_keep == 1) File.Delete(_path);
        Open();
    }

    private void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Failed = true;
            Release();
            try { Console.Error.WriteLine($"Solitaire: the log file {_path} cannot be written ({ex.Message}); the game goes on without it"); }
            catch (IOException) { }
        }
    }

    private void Release()
    {
        var f = _file;
        _file = null;
        if (f == null) return;
        // A full disk makes the last flush fail too; the file is given up either way.
        try { f.Dispose(); } catch (IOException) { }
    }

    public void Dispose() => Release();
}
