using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;

namespace Game.Platform;

/// <summary>
/// Stands in for the attribution SDK: once started it answers with conversion data after a short delay on the
/// engine's timer, organic unless the settings say "Non-organic" (then with their media source, campaign and
/// site). Its own device id is made once and kept in the data folder. One per world.
/// </summary>
public class AttributionSdk
{
    public const string ShortName = "attrsim";
    public const string DeviceIdFile = "attribution_id";

    private static readonly SessionSlot<AttributionSdk> Slot = new();

    public static AttributionSdk Current { get => Slot.GetOrMake(() => new AttributionSdk()); set => Slot.Value = value; }

    public bool IsDebug;
    public bool CollectAndroidId;
    /// <summary>Raised with the status code of each answer of the attribution service.</summary>
    public event Action<int> ResponseReceived;

    /// <summary>The key it was started with (never written anywhere).</summary>
    public string Key => _key;

    private string _key;
    private IConversionDataListener _listener;
    private bool _started;
    private string _deviceId;
    private readonly object _lock = new();

    public bool IsStarted => _started;

    public void Init(string key, string appId, IConversionDataListener listener)
    {
        _key = key;
        _listener = listener;
    }

    /// <summary>Starts the SDK: the conversion data come after <see cref="GameSettings.AttributionDelaySeconds"/> of game time.</summary>
    public void Start()
    {
        if (_started) return;
        _started = true;
        var world = World.Current;
        var settings = GameSettings.Current;
        float delay = (float)Math.Max(0, settings.AttributionDelaySeconds);
        world.Timers.After(delay, () =>
        {
            ResponseReceived?.Invoke(200);
            var listener = _listener;
            if (listener == null) return;
            listener.onConversionDataSuccess(ConversionData(settings));
        }, _listener as Component);
    }

    /// <summary>The answer's JSON text for these settings.</summary>
    public static string ConversionData(GameSettings settings)
    {
        var map = new Dictionary<string, object>();
        if (string.Equals(settings.AttributionStatus, "Non-organic", StringComparison.OrdinalIgnoreCase))
        {
            map["af_status"] = "Non-organic";
            map["media_source"] = settings.AttributionMediaSource;
            map["campaign"] = settings.AttributionCampaign;
            map["af_siteId"] = settings.AttributionSiteId;
            map["is_first_launch"] = true;
        }
        else
        {
            map["af_status"] = "Organic";
            map["is_first_launch"] = true;
        }
        return JsonSerializer.Serialize(map);
    }

    /// <summary>The conversion data as a map: text stays text, other values become their JSON text (true/false as bool).</summary>
    public static Dictionary<string, object> ConversionDataToMap(string text)
    {
        var map = new Dictionary<string, object>();
        if (string.IsNullOrEmpty(text)) return map;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return map;
            foreach (var p in doc.RootElement.EnumerateObject())
                map[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    JsonValueKind.Null => null,
                    _ => p.Value.GetRawText(),
                };
        }
        catch (JsonException) { }
        return map;
    }

    /// <summary>The SDK's own device id ("millis-digits"), made once and kept in the data folder.</summary>
    public string GetDeviceId()
    {
        lock (_lock)
        {
            if (_deviceId != null) return _deviceId;
            try
            {
                var world = World.Current;
                var folder = world.App.PersistentDataPath;
                Directory.CreateDirectory(folder);
                var path = Path.Combine(folder, DeviceIdFile);
                if (!File.Exists(path))
                {
                    long ms = new DateTimeOffset(world.Time.Wall.UtcNow).ToUnixTimeMilliseconds();
                    var id = ms.ToString(CultureInfo.InvariantCulture) + "-" + RandomNumberGenerator.GetInt32(int.MaxValue).ToString(CultureInfo.InvariantCulture);
                    try { using var f = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write)); f.Write(id); }
                    catch (IOException) when (File.Exists(path)) { }
                }
                return _deviceId = File.ReadAllText(path).Trim();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                WriteLog("device id not kept: " + e.Message);
                return _deviceId = "";
            }
        }
    }

    public void WriteLog(string text)
    {
        if (IsDebug) Engine.Log.Info("attribution: " + text);
    }
}
