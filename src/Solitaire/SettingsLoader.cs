using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Game;

namespace Solitaire;

/// <summary>
/// Reads settings.json from the read-only assets folder into <see cref="GameSettings"/>, then applies environment
/// overrides: every settable property can be replaced by SOLITAIRE_&lt;PROPERTY&gt; in upper case.
/// </summary>
public static class SettingsLoader
{
    public const string FileName = "settings.json";
    public const string EnvironmentPrefix = "SOLITAIRE_";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Loads the settings; throws <see cref="SettingsException"/> with a readable reason when the file or an override is unusable.</summary>
    public static GameSettings Load(string assetsFolder, IDictionary environment)
    {
        var path = Path.Combine(assetsFolder, FileName);
        if (!File.Exists(path)) throw new SettingsException($"settings file not found: {path}");
        GameSettings settings;
        try
        {
            settings = JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(path), Json) ?? new GameSettings();
        }
        catch (JsonException ex)
        {
            throw new SettingsException($"{path} is not valid settings JSON: {ex.Message}");
        }
        ApplyOverrides(settings, environment);
        if (string.IsNullOrWhiteSpace(settings.ProductName)) throw new SettingsException("the product name (ProductName) is empty");
        return settings;
    }

    /// <summary>The properties that settings and overrides can set.</summary>
    public static IEnumerable<PropertyInfo> Settable() =>
        typeof(GameSettings).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.CanWrite && p.GetIndexParameters().Length == 0 && IsSimple(p.PropertyType));

    private static bool IsSimple(Type t) => t == typeof(string) || t == typeof(int) || t == typeof(long) || t == typeof(bool) || t == typeof(double) || t == typeof(float);

    public static void ApplyOverrides(GameSettings settings, IDictionary environment)
    {
        if (environment == null) return;
        foreach (var p in Settable())
        {
            var key = EnvironmentPrefix + p.Name.ToUpperInvariant();
            if (environment[key] is not string raw) continue;
            try
            {
                object v = p.PropertyType == typeof(string) ? raw
                    : p.PropertyType == typeof(bool) ? bool.Parse(raw)
                    : Convert.ChangeType(raw, p.PropertyType, CultureInfo.InvariantCulture);
                p.SetValue(settings, v);
            }
            catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException)
            {
                throw new SettingsException($"{key}='{raw}' is not a valid {p.PropertyType.Name}");
            }
        }
    }
}
