using System.Text.Json;
using Microsoft.Extensions.Logging;
using Protocol.Redeem;

namespace Services.Redeem;

/// <summary>
/// The editable configuration file, written with the defaults when missing and read again whenever it changes.
/// An edit that does not read is logged and the last good version stays in force. The two possible answers are
/// kept encrypted, so a configuration request costs a lookup.
/// </summary>
public sealed class RedeemConfigSource
{
    private readonly string _path;
    private readonly string _key;
    private readonly ILogger? _log;
    private readonly object _lock = new();
    private DateTime _stamp;
    private long _length = -1;
    private Snapshot _current;

    public sealed record Snapshot(RedeemFile File, string OpenAnswer, string ClosedAnswer);

    public string Path => _path;

    /// <summary>Why the file on disk is not the one in force (it did not read), or null when it is.</summary>
    public string? LoadError { get; private set; }

    public RedeemConfigSource(string folder, string key, ILogger? log)
    {
        _path = System.IO.Path.Combine(folder, RedeemFile.FileName);
        _key = key;
        _log = log;
        Directory.CreateDirectory(folder);
        if (!File.Exists(_path)) File.WriteAllText(_path, JsonSerializer.Serialize(RedeemDefaults.File(), RedeemJson.Indented));
        _current = Make(RedeemDefaults.File());
        Refresh();
    }

    /// <summary>The configuration in force, read again when the file changed since the last look.</summary>
    public Snapshot Current
    {
        get
        {
            Refresh();
            return _current;
        }
    }

    private void Refresh()
    {
        var info = new FileInfo(_path);
        if (!info.Exists) return;
        lock (_lock)
        {
            info.Refresh();
            if (info.LastWriteTimeUtc == _stamp && info.Length == _length) return;
            _stamp = info.LastWriteTimeUtc;
            _length = info.Length;
            try
            {
                var file = JsonSerializer.Deserialize<RedeemFile>(File.ReadAllText(_path), RedeemJson.Indented)
                    ?? throw new JsonException("the file is empty");
                file.AllowDevices ??= new();
                file.DenyDevices ??= new();
                file.Config ??= new();
                _current = Make(file);
                LoadError = null;
            }
            catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
            {
                LoadError = e.Message;
                _log?.LogWarning("redeem: {Path} does not read ({Message}); the previous configuration stays in force", _path, e.Message);
            }
        }
    }

    /// <summary>
    /// Changes the file in force: <paramref name="change"/> gets a copy of it and returns null when the change is
    /// done, or the reason it is refused (then nothing is written). The new file replaces the old one whole (a
    /// temporary file renamed over it), so a crash leaves one or the other.
    /// </summary>
    public string? Change(Func<RedeemFile, string?> change)
    {
        lock (_lock)
        {
            Refresh();
            var copy = JsonSerializer.Deserialize<RedeemFile>(JsonSerializer.Serialize(_current.File, RedeemJson.Indented), RedeemJson.Indented)!;
            var refused = change(copy);
            if (refused != null) return refused;
            var text = JsonSerializer.Serialize(copy, RedeemJson.Indented);
            var temp = _path + ".tmp";
            File.WriteAllText(temp, text);
            File.Move(temp, _path, overwrite: true);
            var info = new FileInfo(_path);
            _stamp = info.LastWriteTimeUtc;
            _length = info.Length;
            _current = Make(copy);
            LoadError = null;
            return null;
        }
    }

    private Snapshot Make(RedeemFile file) => new(
        file,
        RedeemCipher.Encrypt(RedeemJson.Write(new RedeemConfigResponse { IsSuccess = true, Data = file.Config }), _key),
        RedeemCipher.Encrypt(RedeemJson.Write(new RedeemConfigResponse { IsSuccess = false }), _key));
}
