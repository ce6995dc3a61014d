/*
 * Brings the redeem service up once and turns the loaded configuration into an open or a closed
 * cash layer. Init finds or makes the component, keeps the two delegates and passes on to
 * InnerInit, which starts a load that ends in LoadConfigFinish; that method settles rdmStatus and
 * calls one of the delegates. The instance and the status sit in a session slot rather than in the
 * component, so the statics can be read while no component exists. rdmConfig and rdmPopManager are
 * filled on the way to RDM_OPEN, so code that needs both has to wait for that status or for the
 * success delegate.
 */
using Game;
using OrbitSDKNS;
using Protocol.Redeem;

namespace RdmNS;

/// <summary>
/// The redeem SDK's persistent component: starts once with the device's information, loads the configuration and
/// opens or closes the cash layer's rewards. One per world.
/// </summary>
public class RdmSdk : Component
{
    public const string RDM_SDK_VERSION = "rdmv2-v0.1.7";

    private sealed class Statics
    {
        public RdmSdk Instance;
        public RdmStatus Status = RdmStatus.NOT_INIT;
    }

    private static readonly SessionSlot<Statics> StaticSlot = new();
    private static Statics S => StaticSlot.GetOrMake(() => new Statics());

    public static RdmSdk instance { get => S.Instance; private set => S.Instance = value; }
    public static RdmStatus rdmStatus { get => S.Status; set => S.Status = value; }

    /// <summary>The service's base address (a setting), without a trailing "/".</summary>
    private static string BaseUrl => (GameSettings.Current.RedeemBaseUrl ?? "").TrimEnd('/');
    public static string RULE_URL => BaseUrl + RedeemRoutes.Config;
    public static string CASH_URL => BaseUrl + RedeemRoutes.Review;
    public static string TIME_UTL => BaseUrl + RedeemRoutes.Time;
    public static string STATUS_URL => BaseUrl + RedeemRoutes.ReviewStatus;
    /// <summary>The key shared with the service (a setting; never logged).</summary>
    public static string AES_SECRET => GameSettings.Current.RedeemAesKey ?? "";

    public InitInfo initInfo;
    public RdmConfig rdmConfig;
    public bool hasInit;
    public RdmCallbackManager rdmCallbackManager;
    public RdmAchievementManager achievementManager;
    public RdmPopManager rdmPopManager;
    public OpenRdmSuccess openRdmSuccess;
    public OpenRdmFail openRdmFail;

    public static RdmSdk GetInstance() => instance;

    /// <summary>
    /// A second component destroys its own object and returns before it makes any managers, so the
    /// registered instance keeps its state.
    /// </summary>
    protected override void OnCreate()
    {
        if (instance != null && instance != this)
        {
            Engine.Log.Info("rdm:object exists!");
            Destroy(Object);
            return;
        }
        Object.MakePersistent();
        instance = this;
        rdmCallbackManager = new RdmCallbackManager(this);
        achievementManager = new RdmAchievementManager(this);
    }

    protected override void OnDestroy()
    {
        // A duplicate turned away by OnCreate is destroyed too, and must not clear the slot of the
        // real instance. rdmStatus keeps its last value.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Starts the SDK (the component is made when the scene has none); later calls are ignored.</summary>
    public static void Init(InitInfo info, OpenRdmSuccess success, OpenRdmFail fail)
    {
        var sdk = instance;
        if (sdk == null)
        {
            sdk = new SceneObject("RdmSdk").AddComponent<RdmSdk>();
        }
        // Tested before the delegates are stored, so a later call cannot replace those of the
        // first.
        if (sdk.hasInit) return;
        sdk.openRdmSuccess = success;
        sdk.openRdmFail = fail;
        sdk.InnerInit(info);
    }

    public void InnerInit(InitInfo info)
    {
        if (hasInit) return;
        initInfo = info;
        RdmBase.Log("init the sdk object!");
        // Set before the load starts, which turns away a second call while loading; it stays set
        // after a failure, so this component does not load again.
        hasInit = true;
        rdmStatus = RdmStatus.INITING;
        new RdmConfigManager(this, info, LoadConfigFinish).LoadConfig();
    }

    private void LoadConfigFinish(RdmConfig config)
    {
        // A null configuration is closed without an rdm_open event; a refused one (isSuccess
        // false) is kept in rdmConfig and reported first.
        if (config == null)
        {
            rdmStatus = RdmStatus.RDM_CLOSE;
            openRdmFail?.Invoke("did not pass the rule");
            return;
        }
        rdmConfig = config;
        UploadLog("rdm_open", new Dictionary<string, string>
        {
            ["rdm_sdk_version"] = RDM_SDK_VERSION,
            ["is_open"] = config.isSuccess ? "True" : "False",
            ["open_times"] = achievementManager.GetOpenTimes().ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
        if (!config.isSuccess)
        {
            rdmStatus = RdmStatus.RDM_CLOSE;
            openRdmFail?.Invoke("did not pass the rule");
            return;
        }
        // The pop manager and the status come before the delegate, so its handler can already use
        // both.
        rdmPopManager = new RdmPopManager(config);
        rdmStatus = RdmStatus.RDM_OPEN;
        openRdmSuccess?.Invoke(config);
        UploadLog("rdm_status", new Dictionary<string, string> { ["archieves"] = achievementManager.GetAllJson() });
    }

    /// <summary>Sends an event through the ad SDK's log; dropped while that SDK is not running.</summary>
    public static void UploadLog(string eventName, Dictionary<string, string> map)
    {
        var orbit = OrbitSDK.instance;
        if (orbit == null)
        {
            RdmBase.Log("no ad SDK to log " + eventName);
            return;
        }
        orbit.Log(eventName, map);
    }
}
