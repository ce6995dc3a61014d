/*
 * Builds the log records for ad events, each an event name plus a string dictionary. Load records
 * start from an empty dictionary, while show and click records start from the callback's data;
 * AdParams then adds the common ad fields to either. The OrbitSDKLogItem constructor stamps time
 * and index, so records are numbered in the order they are built.
 */
namespace OrbitSDKNS;

/// <summary>Event names of the in-house log and the builders of the ad records.</summary>
public static class OrbitSDKEvent
{
    public const string GAME_START = "game_start";
    public const string ATTR_ON = "attr_on";
    public const string HEARTBEAT = "heartbeat";
    public const string AD_LOAD = "ad_load";
    public const string AD_LOAD_FAIL = "ad_load_fail";
    public const string AD_SHOW = "ad_show";
    public const string AD_SHOW_FAIL = "ad_show_fail";
    public const string AD_CLICK = "ad_click";
    public const string AD_TYPE_REWARD = "reward";
    public const string AD_TYPE_INTERSTITIAL = "interstitial";
    public const string AD_TYPE_BANNER = "banner";

    /// <summary>
    /// Writes into the dictionary it is given and returns that same one. It runs last for show and
    /// click, so its three fields replace callback entries with the same keys.
    /// </summary>
    private static Dictionary<string, string> AdParams(Dictionary<string, string> p, OrbitSDKAdType adtype, string unitId)
    {
        p["mediationType"] = OrbitSDKMediation.TYPE;
        p["unitId"] = unitId;
        p["adtype"] = adtype.ToString();
        return p;
    }

    public static OrbitSDKLogItem BuildAdLoad(OrbitSDKAdType adtype, string unitId) =>
        new(AD_LOAD, AdParams(new Dictionary<string, string>(), adtype, unitId));

    /// <summary>
    /// A null code or message is harmless to the record, since OrbitSDKLogItem leaves out null
    /// values.
    /// </summary>
    public static OrbitSDKLogItem BuildAdLoadFail(OrbitSDKAdType adtype, string unitId, string code, string message)
    {
        var p = AdParams(new Dictionary<string, string>(), adtype, unitId);
        p["code"] = code;
        p["message"] = message;
        return new OrbitSDKLogItem(AD_LOAD_FAIL, p);
    }

    public static OrbitSDKLogItem BuildAdShow(OrbitSDKAdType adtype, string unitId, CallbackInfo callbackInfo) =>
        new(AD_SHOW, AdParams(BuildParamWithCallbackInfo(callbackInfo), adtype, unitId));

    public static OrbitSDKLogItem BuildAdClick(OrbitSDKAdType adtype, string unitId, CallbackInfo callbackInfo) =>
        new(AD_CLICK, AdParams(BuildParamWithCallbackInfo(callbackInfo), adtype, unitId));

    /// <summary>The callback's extra information with the network firm, ad source and network placement added.</summary>
    public static Dictionary<string, string> BuildParamWithCallbackInfo(CallbackInfo callbackInfo)
    {
        // Without a callback the record still goes out, carrying just the fields AdParams adds.
        if (callbackInfo == null) return new Dictionary<string, string>();
        // A copy is filled so that the dictionary held by the callback is not changed by the keys
        // added here and in AdParams.
        var p = new Dictionary<string, string>(callbackInfo.GetAdditionInfo() ?? new Dictionary<string, string>());
        p["network_firm_id"] = callbackInfo.GetNetworkFirmId();
        p["adsource_id"] = callbackInfo.GetAdSourceId();
        p["network_placement_id"] = callbackInfo.GetNetworkPlacement();
        return p;
    }
}
