using System.Text.Json;
using Game;

namespace OrbitSDKNS;

/// <summary>
/// One in-house log record: the event name, its parameters as JSON text, the client time and a per-run index;
/// the device fields are added when the record is uploaded. Records may be made on any thread.
/// </summary>
public class OrbitSDKLogItem
{
    private sealed class Counter
    {
        public readonly object Lock = new();
        public int Next;
    }

    private static readonly SessionSlot<Counter> CounterSlot = new();
    private static Counter C => CounterSlot.GetOrMake(() => new Counter());

    /// <summary>Guards <see cref="logIndex"/>.</summary>
    public static object lockObj => C.Lock;

    /// <summary>The index the next record gets (from 0 in each run).</summary>
    public static int logIndex
    {
        get { lock (C.Lock) return C.Next; }
        set { lock (C.Lock) C.Next = value; }
    }

    public Dictionary<string, object> data = new();

    public OrbitSDKLogItem(string eventName) : this(eventName, null) { }

    public OrbitSDKLogItem(string eventName, Dictionary<string, string> @params)
    {
        var copy = new Dictionary<string, string>();
        if (@params != null)
            foreach (var (k, v) in @params)
                if (k != null && v != null) copy[k] = v;
        FilterAndAdd("value", JsonSerializer.Serialize(copy));
        FilterAndAdd("ev", eventName);
        FilterAndAdd("clientTs", OrbitSDKBase.GetTimestamp().ToString(System.Globalization.CultureInfo.InvariantCulture));
        FilterAndAdd("logIndex", GetIndex().ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The current index, then one more; unique and increasing across threads.</summary>
    public static int GetIndex()
    {
        var c = C;
        lock (c.Lock) return c.Next++;
    }

    /// <summary>Adds the value only when it is not empty.</summary>
    public void FilterAndAdd(string key, string value)
    {
        if (!string.IsNullOrEmpty(value)) data[key] = value;
    }

    /// <summary>The record with the device fields of the running SDK added (non-empty ones only).</summary>
    public Dictionary<string, object> ToMap()
    {
        var info = OrbitSDK.instance?.GetStaticInfo();
        if (info != null)
        {
            FilterAndAdd("gameName", info.gameName);
            FilterAndAdd("deviceId", info.deviceid);
            FilterAndAdd("package", info.pn);
            FilterAndAdd("appVersion", info.appVersion);
            FilterAndAdd("platform", info.platform);
            FilterAndAdd("idfa", info.idfa);
            FilterAndAdd("uid", info.uid);
            FilterAndAdd("idfv", info.idfv);
            FilterAndAdd("androidId", info.android_id);
            FilterAndAdd("attrid", info.attrid);
            FilterAndAdd("sessionId", info.sessionId);
        }
        return data;
    }
}
