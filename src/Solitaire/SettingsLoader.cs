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
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StartupException(path, ex is UnauthorizedAccessException ? "no permission to read it" : ex.Message);
        }
        GameSettings settings;
        try
        {
            settings = JsonSerializer.Deserialize<GameSettings>(text, Json) ?? new GameSettings();
        }
        catch (JsonException ex)
        {
            throw new SettingsException($"{path} is not valid settings JSON: {ex.Message}");
        }
        ApplyOverrides(settings, environment);
        Validate(settings);
        return settings;
    }

    /// <summary>The settings whose values are secrets: messages name them but never show their values.</summary>
    public static readonly string[] Secrets = { nameof(GameSettings.ConfigurationZipPassword1), nameof(GameSettings.ConfigurationZipPassword2), nameof(GameSettings.BlowfishPassPhrase), nameof(GameSettings.RedeemAesKey) };

    /// <summary>Length of each configuration-archive password.</summary>
    public const int ArchivePasswordLength = 16;

    /// <summary>Longest Blowfish key, in bytes.</summary>
    public const int MaxPassPhraseBytes = 56;

    /// <summary>Refuses settings the game cannot work with; the message names the setting and never its secret value.</summary>
    public static void Validate(GameSettings s)
    {
        if (string.IsNullOrWhiteSpace(s.ProductName)) throw new SettingsException("the product name (ProductName) is empty");
        foreach (var (name, value) in new[] { (nameof(s.ConfigurationZipPassword1), s.ConfigurationZipPassword1), (nameof(s.ConfigurationZipPassword2), s.ConfigurationZipPassword2) })
        {
            int length = value?.Length ?? 0;
            if (length != ArchivePasswordLength)
                throw new SettingsException($"{name} must be {ArchivePasswordLength} characters long, it has {length}");
        }
        int phrase = System.Text.Encoding.UTF8.GetByteCount(s.BlowfishPassPhrase ?? "");
        if (phrase == 0) throw new SettingsException($"{nameof(s.BlowfishPassPhrase)} is empty");
        if (phrase > MaxPassPhraseBytes) throw new SettingsException($"{nameof(s.BlowfishPassPhrase)} is longer than {MaxPassPhraseBytes} bytes");
        // Without a key the cash layer stays closed; a key given must be one the cipher takes.
        if (!string.IsNullOrEmpty(s.RedeemAesKey) && !Protocol.Redeem.RedeemCipher.IsValidKey(s.RedeemAesKey))
            throw new SettingsException($"{nameof(s.RedeemAesKey)} must be 16 bytes long, it has {System.Text.Encoding.UTF8.GetByteCount(s.RedeemAesKey)}");
        foreach (var (name, value) in new[] { (nameof(s.RedeemBaseUrl), s.RedeemBaseUrl), (nameof(s.LogServiceUrl), s.LogServiceUrl), (nameof(s.LogServiceChnUrl), s.LogServiceChnUrl) })
        {
            // Empty means the service is not wired in.
            if (string.IsNullOrEmpty(value)) continue;
            if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(uri.Host))
                throw new SettingsException($"{name} must be an http:// or https:// address, got '{LogLineSafe(value)}'");
        }
    }

    private static string LogLineSafe(string value) => Engine.LogLine.Escape(value.Length > 200 ? value[..200] + "…" : value);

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
            bool secret = Secrets.Contains(p.Name);
            if (raw.Length == 0) throw new SettingsException($"{key} is set but empty (unset it to keep the value of {FileName})");
            try
            {
                object v = p.PropertyType == typeof(string) ? raw
                    : p.PropertyType == typeof(bool) ? bool.Parse(raw)
                    : Convert.ChangeType(raw, p.PropertyType, CultureInfo.InvariantCulture);
                p.SetValue(settings, v);
            }
            catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException)
            {
                throw new SettingsException(secret ? $"{key} is not a valid {p.PropertyType.Name}" : $"{key}='{LogLineSafe(raw)}' is not a valid {p.PropertyType.Name}");
            }
        }
    }
}
