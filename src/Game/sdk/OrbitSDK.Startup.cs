/*
 * Brings the SDK up and then drives it. OnCreate claims the single instance, OnStart calls Init,
 * and Init starts a read of the configuration file whose text arrives later in OnConfigText. The
 * parsed configuration may be replaced by the loader before RunAfterGetConfig starts ads,
 * attribution and the heartbeat. hasInit is set last and gates OnStep, so a null configuration
 * leaves the SDK idle.
 */
using Game;
using Game.Platform;

namespace OrbitSDKNS;

public partial class OrbitSDK
{
    /// <summary>The channel reported when the attribution SDK is not there (set by the authors).</summary>
    public EditorChannel editorChannel = EditorChannel.Editor;

    protected override void OnCreate()
    {
        if (instance != null && !ReferenceEquals(instance, this))
        {
            // Destroys the whole scene object, not just this component; the first instance keeps
            // its place.
            Destroy(Object);
            return;
        }
        if (Object.Parent == null) Object.MakePersistent();
        instance = this;
    }

    protected override void OnStart()
    {
        if (ReferenceEquals(instance, this)) Init();
    }

    protected override void OnDestroy()
    {
        // The check keeps a destroyed duplicate from clearing the running instance.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Start-up: the dispatcher, then the configuration file, read as a timed routine.</summary>
    public void Init()
    {
        if (GetComponent<MainThreadDispatcher>() == null) Object.AddComponent<MainThreadDispatcher>();
        OrbitSDKBase.ReadStreamAssetsFile(OrbitSDKConfig.fileName, OnConfigText);
    }

    private void OnConfigText(string text)
    {
        // The read runs outside this component's own routines, so it can finish after the
        // component is destroyed.
        if (IsDestroyed) return;
        var fromFile = ParseFileContent(text);
        var loader = OrbitSDKConfig.configLoader;
        // The loader also runs when the file gave null, so it can supply a configuration from
        // code; returning null stops start-up.
        if (loader != null)
        {
            Note("OrbitSDK run config loader");
            fromFile = loader(fromFile);
        }
        var callback = OrbitSDKConfig.configCallback;
        // Runs even when no configuration was found, and before config is assigned, so the
        // callback can't yet read the new one there.
        if (callback != null)
        {
            Note("config load finish and callback");
            callback();
        }
        RunAfterGetConfig(fromFile);
    }

    /// <summary>The configuration in the file's text, or null (said in the log) when it is missing or unreadable.</summary>
    public OrbitSDKConfig ParseFileContent(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            Note("OrbitSDK fail to read config file");
            return null;
        }
        try
        {
            var c = OrbitSDKConfigReader.Read(text, World.ScreenWidth);
            Note("OrbitSDK load config success from file ");
            return c;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException)
        {
            // Malformed JSON or a badly formatted value ends like a missing file; other exception
            // types pass through to the caller.
            Note("get config from file getting unknow error " + e.Message);
            return null;
        }
    }

    public void RunAfterGetConfig(OrbitSDKConfig c)
    {
        config = c;
        OrbitSDKBase.debug = c?.debug ?? false;
        if (c == null)
        {
            Note("OrbitSDK fail to get any config from file or code");
            return;
        }
        var analytics = OrbitSDKAnalytics.instance;
        // Must come before SetChn, which copies chnPostUrl over postUrl; the other way round,
        // UseSettings would put the default endpoint back.
        analytics.UseSettings(GameSettings.Current);
        if (c.chn)
        {
            OrbitSDKBase.Log("set to upload log to chn");
            analytics.SetChn();
        }
        var attribution = AttributionHelper.instance;
        var adapter = OrbitSDKAd.instance;
        Engine.Log.Info("init sdk with " + SDK_VERSION + " " + attribution.getAttrVersion() + " " + adapter.GetMediationType() + " " + adapter.GetMediationVersion());
        OrbitSDKBase.Log("init sdk with " + SDK_VERSION + " " + Summary(c));

        adapter.Init(c);
        attribution.Init(this, c);
        // The device id is asked for only after attribution.Init has started the attribution SDK.
        staticInfo = new StaticInfo(c.gameName, attribution.GetAttributionDeviceId());
        Log(OrbitSDKEvent.GAME_START, new Dictionary<string, string>
        {
            ["model"] = staticInfo.model,
            ["band"] = staticInfo.band,
            ["version"] = SDK_VERSION,
            ["debug"] = c.debug.ToString(),
            ["attr_name"] = attribution.getAttrName(),
            ["attr_version"] = attribution.getAttrVersion(),
            ["ad_mediation_type"] = adapter.GetMediationType(),
            ["ad_mediation_version"] = adapter.GetMediationVersion(),
            ["channel"] = c.ryChannel,
            ["adtag"] = c.adtag ?? "",
        });
        OrbitSDKHeartbeat.instance.StartToSend(this);
        // Records logged earlier wait in the queue, since OnStep sends nothing until this is true.
        hasInit = true;
    }

    /// <summary>What the configuration sets, without any key.</summary>
    public static string Summary(OrbitSDKConfig c) =>
        $"gameName={c.gameName} channel={c.ryChannel} reward={c.rewardPlacementId} interstitial={c.interstitialPlacementId} " +
        $"banner={c.bannePlacementId} bannerSize={c.bannerWidth}x{c.bannerHeight} chn={c.chn} adtag={c.adtag} debug={c.debug}";

    // Start-up outcomes are written whatever the debug switch says: until the configuration is read the switch
    // is not known, and an SDK left idle must say why.
    private static void Note(string text) => Engine.Log.Info(OrbitSDKBase.prefix + text);

    protected override void OnStep()
    {
        if (!hasInit) return;
        OrbitSDKAnalytics.instance.UpdateSend(this);
        OrbitSDKAd.instance.Update();
        AttributionHelper.instance.update();
    }

    /// <summary>
    /// Works before or after the answer arrives: a known answer is delivered at once, unless a
    /// listener has already been told in this run.
    /// </summary>
    public void SetAttributionInfoListener(AttributionInfoDelegate listener) => AttributionHelper.instance.SetAttributionInfoListener(listener);

    /// <summary>
    /// Null until an answer has been stored.
    /// </summary>
    public AttributionInfo GetAttributionInfo() => AttributionHelper.instance.GetAttributionInfo();
}
