using System.Globalization;

namespace Engine;

/// <summary>
/// Ints, floats and strings by key. Reads come from memory; writes go through to the backend at once.
/// A key holds one value; reading it as another kind gives the default.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    private readonly IPrefsBackend _backend;
    private readonly Dictionary<string, PrefValue> _cache = new();
    private readonly object _lock = new();

    public PreferenceStore(IPrefsBackend backend)
    {
        _backend = backend;
        foreach (var kv in backend.LoadAll()) _cache[kv.Key] = kv.Value;
    }

    public IPrefsBackend Backend => _backend;

    public bool HasKey(string key) { lock (_lock) return _cache.ContainsKey(key); }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_lock) return _cache.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? (int)v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_lock) return _cache.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? (float)v.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_lock) return _cache.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.String ?? "" : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new PrefValue(PrefKind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new PrefValue(PrefKind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new PrefValue(PrefKind.String, 0, 0, value ?? ""));

    private void Set(string key, PrefValue v)
    {
        if (key == null) throw new ArgumentNullException(nameof(key));
        lock (_lock)
        {
            if (_cache.TryGetValue(key, out var old) && old == v) return;
            _cache[key] = v;
            _backend.Write(key, v);
        }
    }

    public void DeleteKey(string key) { lock (_lock) { if (_cache.Remove(key)) _backend.Delete(key); } }
    public void DeleteAll() { lock (_lock) { _cache.Clear(); _backend.DeleteAll(); } }
    public void Save() { lock (_lock) _backend.Flush(); }
    public IReadOnlyCollection<string> Keys { get { lock (_lock) return _cache.Keys.ToArray(); } }
    public void Dispose() => _backend.Dispose();

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"PreferenceStore({_cache.Count} keys)");
}
