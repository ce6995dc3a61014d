/*
 * Starts the attribution SDK and turns its answer into the AttributionInfo that the base class
 * hands out. InnerInit hangs an AttributionReceiver on a child object and registers it with the
 * SDK; the receiver later passes the parsed data to Callback, which stores it and triggers the
 * single listener call.
 */
using Game.Platform;

namespace OrbitSDKNS;

/// <summary>Attribution through the attribution SDK: starts it and turns its conversion data into <see cref="AttributionInfo"/>.</summary>
public class AttributionSdkHelper : AttributionHelper
{
    public const string InternalObjectName = "InternalObject";

    public override string getAttrName() => AttributionSdk.ShortName;

    public override string getAttrVersion() => "v0.1.0-" + getAttrName();

    public override string GetAttributionDeviceId() => AttributionSdk.Current.GetDeviceId();

    public override void InnerInit(Component component, OrbitSDKConfig config)
    {
        // A missing key is only reported; start-up carries on with it.
        if (string.IsNullOrEmpty(config?.attributionKey)) Engine.Log.Error(OrbitSDKBase.prefix + "no attribution key is set in the configuration");
        var host = component.Object;
        var inner = host.Find(InternalObjectName);
        if (inner != null) OrbitSDKBase.Log("find InternalObject auto");
        else
        {
            inner = new SceneObject(InternalObjectName, host);
            OrbitSDKBase.Log("add InternalObject auto");
        }
        // Reuses a receiver already on the object, so a second start adds no duplicate.
        var receiver = inner.GetComponent<AttributionReceiver>() ?? inner.AddComponent<AttributionReceiver>();
        var sdk = AttributionSdk.Current;
        sdk.IsDebug = config?.debug ?? false;
        sdk.CollectAndroidId = true;
        sdk.ResponseReceived += status => sdk.WriteLog("in-app response " + status);
        sdk.Init(config?.attributionKey, config?.appleid, receiver);
        sdk.Start();
    }

    /// <summary>The conversion data as a map: "Non-organic" takes source, campaign and site; anything else is organic.</summary>
    public void Callback(Dictionary<string, object> map)
    {
        // Example: af_status "Non-organic" with media_source "x" and no af_siteId gives network
        // "x" and a null adgroup; createive stays null on this branch.
        AttributionInfo result;
        if (map != null && map.TryGetValue("af_status", out var status) && status as string == "Non-organic")
            result = new AttributionInfo
            {
                network = map.GetValueOrDefault("media_source") as string,
                campaign = map.GetValueOrDefault("campaign") as string,
                adgroup = map.GetValueOrDefault("af_siteId") as string,
            };
        else result = new AttributionInfo { network = "Organic", campaign = "", adgroup = "", createive = "" };
        // Stored first because CallOnce returns while info is null. A later answer replaces info,
        // but hasCall keeps the listener from being called again.
        SetInfo(result);
        CallOnce();
    }
}
