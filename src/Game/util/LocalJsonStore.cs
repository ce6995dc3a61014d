using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;

namespace Game.Util;

/// <summary>
/// Values of any type stored as JSON text in string preferences named prefix + key name. Reads of a
/// missing or empty entry record the key in <see cref="LackKey"/> and yield the type's default.
/// </summary>
internal sealed class LocalJsonStore<TKey> where TKey : struct, Enum
{
    private static readonly JsonSerializerOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly string _prefix;
    public readonly List<TKey> LackKey = new();

    public LocalJsonStore(string prefix) { _prefix = prefix; }

    public string EntryName(TKey key) => _prefix + key.ToString();

    public static string ToJson<T>(T value)
    {
        switch (value)
        {
            case float f: return FloatJson(f);
            case double d: return DoubleJson(d);
        }
        return JsonSerializer.Serialize(value, Options);
    }

    // Floats are written with a fractional part ("0.0", "1.5"), as the stored form requires.
    private static string FloatJson(float f)
    {
        if (float.IsNaN(f) || float.IsInfinity(f)) return "0.0";
        var s = f.ToString("R", CultureInfo.InvariantCulture);
        return s.Contains('.') || s.Contains('E') ? s : s + ".0";
    }

    private static string DoubleJson(double d)
    {
        if (double.IsNaN(d) || double.IsInfinity(d)) return "0.0";
        var s = d.ToString("R", CultureInfo.InvariantCulture);
        return s.Contains('.') || s.Contains('E') ? s : s + ".0";
    }

    public void Set<T>(TKey key, T value)
    {
        var json = ToJson(value);
        Log.Info(string.Format("JsonData Set: {0}", json));
        Prefs.SetString(EntryName(key), json);
    }

    public T Get<T>(TKey key)
    {
        var text = Prefs.GetString(EntryName(key), "");
        if (text == "")
        {
            LackKey.Add(key);
            text = ToJson(default(T));
        }
        T value;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException ex)
        {
            // A damaged entry must not stop the start-up load: treat it like a missing one.
            Log.Warning($"JsonData unreadable for {EntryName(key)}: {ex.Message}");
            LackKey.Add(key);
            value = default;
        }
        Log.Info(string.Format("JsonData Get: {0}", ToJson(value)));
        return value;
    }
}
