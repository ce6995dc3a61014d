using System.Globalization;
using System.Text.Json;

namespace Game.Platform;

/// <summary>
/// Remote configuration: defaults set by the game, values fetched from "remote_config.json" in the data folder
/// (a JSON object of keys to values), made active by <see cref="Activate"/>, and typed reads that fall back to
/// the defaults.
/// </summary>
public sealed class RemoteConfig
{
    public const string FileName = "remote_config.json";

    private readonly object _lock = new();
    private readonly Dictionary<string, string> _defaults = new();
    private Dictionary<string, string> _fetched;
    private Dictionary<string, string> _active = new();

    public void SetDefaults(IDictionary<string, object> defaults)
    {
        lock (_lock)
            foreach (var (k, v) in defaults) _defaults[k] = Text(v);
    }

    /// <summary>
    /// Reads the file; <paramref name="done"/> gets true when values were fetched, on the next frame as a
    /// service's answer would come. A missing file fetches nothing; an unreadable one says why in the log.
    /// </summary>
    public void Fetch(Action<bool> done)
    {
        var world = World.Current;
        var path = Path.Combine(world.App.PersistentDataPath, FileName);
        bool ok = false;
        try
        {
            if (File.Exists(path))
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(path));
                if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
                var values = new Dictionary<string, string>();
                foreach (var p in doc.RootElement.EnumerateObject())
                    values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText();
                lock (_lock) _fetched = values;
                ok = true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            Engine.Log.Warning($"remote config: {path} not read: {e.Message}");
        }
        if (done != null) world.Post(() => done(ok));
    }

    /// <summary>Makes the last fetched values active; false when nothing new was fetched.</summary>
    public bool Activate()
    {
        lock (_lock)
        {
            if (_fetched == null) return false;
            _active = _fetched;
            _fetched = null;
            return true;
        }
    }

    public string GetString(string key)
    {
        lock (_lock) return _active.TryGetValue(key, out var v) ? v : _defaults.GetValueOrDefault(key, "");
    }

    public long GetLong(string key) => long.TryParse(GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v
        : double.TryParse(GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? (long)d : 0;

    public double GetDouble(string key) => double.TryParse(GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public bool GetBool(string key) => GetString(key).Trim().ToLowerInvariant() is "true" or "1" or "yes" or "on";

    private static string Text(object v) => v switch
    {
        null => "",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString(),
    };
}
