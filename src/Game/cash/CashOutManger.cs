using System.Globalization;
using Engine;
using Game;
using RdmNS;
using Velmora.ToolUtil;
using Velmora.Util;

namespace Velmora.CashOut;

/// <summary>
/// The cash layer's root, one per world across scene loads: decides whether the layer shows (from the redeem
/// service's status), opens the reward popup when asked, keeps the network time every time gate of the layer uses,
/// and counts the cash overlays that are open.
/// </summary>
public class CashOutManger : Component
{
    /// <summary>The cash layer is open (the redeem service allowed it). Every money hook stays off while false.</summary>
    public static bool CashOutBool { get => GameSession.Current.CashOutBool; set => GameSession.Current.CashOutBool = value; }

    /// <summary>Number of cash overlays open now; the table clock stands still while it is not 0.</summary>
    public static int FormCount { get => GameSession.Current.FormCount; set => GameSession.Current.FormCount = value; }

    private sealed class Statics
    {
        public bool MangerBool;
        public string CurrencyType = "";
        public string CurrencyState = "";
    }

    private static readonly SessionSlot<Statics> StaticSlot = new();
    private static Statics S => StaticSlot.GetOrMake(() => new Statics());

    /// <summary>A manager has claimed the role in this world.</summary>
    public static bool CashOutMangerBool { get => S.MangerBool; set => S.MangerBool = value; }
    /// <summary>Currency id of the reward request being served.</summary>
    public static string CurrencyType { get => S.CurrencyType; set => S.CurrencyType = value ?? ""; }
    /// <summary>Event name (state) of the reward request being served.</summary>
    public static string CurrencyState { get => S.CurrencyState; set => S.CurrencyState = value ?? ""; }

    public string TAG = "<Velmora>  CashOutManger";

    // Scene references (any of them may be absent in a smaller build; the layer then leaves that part out).
    public SceneObject _cashOutView;
    public SceneObject _amazonView;
    public SceneObject _paypalView;
    public SceneObject _RecvieView;
    public SceneObject _Iphone12View;
    public SceneObject _signView;
    public SceneObject _cash;
    public SceneObject _flyCash;
    public SceneObject _timeleftView;
    /// <summary>The time-left gate of the PayPal panel: whether the balance already reaches the first amount, or its 3 days are over.</summary>
    public Func<bool> TimeleftGetIsEnable;
    public Func<bool> TimeleftGetIsTime;
    /// <summary>Takes the time-left gate's start stamp.</summary>
    public Action<CashOutManger> TimeleftSaveStamp;

    public bool _isNextLevel;
    public bool _isRecvieView;
    public bool _isTime;

    private readonly NetworkClock _clock = new();
    private bool _owner;

    /// <summary>The network time's stamp (0 or less until the first time reply).</summary>
    public long timestampNetwork => _clock.Timestamp;
    /// <summary>The network time as local date-time.</summary>
    public DateTime dateTimeNetwork => _clock.Local;
    public NetworkClock Clock => _clock;

    protected override void OnCreate()
    {
        Prefs.SetInt(CashStoreKey.CashOutPaypalView, 1);
        if (CashOutMangerBool)
        {
            Destroy(Object);
            return;
        }
        CashOutMangerBool = true;
        _owner = true;
        Object.Root.MakePersistent();
        MessageCenter.AddMsgListener(CashOutInfo.OpenCashOutView, OnOpenCashOutView);
        MessageCenter.AddMsgListener(CashOutInfo.OpenAmazonView, OnOpenAmazonView);
        MessageCenter.AddMsgListener(CashOutInfo.OpenPaypalView, OnOpenPaypalView);
        MessageCenter.AddMsgListener(CashOutInfo.OpenRecvieView, OnOpenRecvieView);
        MessageCenter.AddMsgListener(CashOutInfo.RecvieViewFinish, OnRecvieViewFinish);
        MessageCenter.AddMsgListener(CashOutInfo.ReasureChestsAnim, OnReasureChestsAnim);
        MessageCenter.AddMsgListener(CashOutInfo.CashOutFormCount, OnCashOutFormCount);
        if (!CashOutBool) OnOpenCashOutView(null);
    }

    protected override void OnStart()
    {
        if (!_owner) return;
        foreach (var key in Tool.GetStringArray(CashStoreKey.CashShowADKeys)) Log.Info("数组key:" + key);
    }

    protected override void OnDestroy()
    {
        _clock.Dispose();
        if (!_owner) return;
        MessageCenter.RemoveMsgListener(CashOutInfo.OpenCashOutView, OnOpenCashOutView);
        MessageCenter.RemoveMsgListener(CashOutInfo.OpenAmazonView, OnOpenAmazonView);
        MessageCenter.RemoveMsgListener(CashOutInfo.OpenPaypalView, OnOpenPaypalView);
        MessageCenter.RemoveMsgListener(CashOutInfo.OpenRecvieView, OnOpenRecvieView);
        MessageCenter.RemoveMsgListener(CashOutInfo.RecvieViewFinish, OnRecvieViewFinish);
        MessageCenter.RemoveMsgListener(CashOutInfo.ReasureChestsAnim, OnReasureChestsAnim);
        MessageCenter.RemoveMsgListener(CashOutInfo.CashOutFormCount, OnCashOutFormCount);
        CashOutMangerBool = false;
    }

    // ---------------------------------------------------------------- visibility

    private void OnOpenCashOutView(MessageEntity _)
    {
        Log.Info(TAG + "-----------------RdmApi Start---------------------");
        switch (RdmSdk.rdmStatus)
        {
            case RdmStatus.NOT_INIT:
                CashOutBool = false;
                Log.Info(TAG + "SDK 还没初始化");
                break;
            case RdmStatus.INITING:
                CashOutBool = false;
                Log.Info(TAG + "SDK 正在初始化");
                reqTime();
                break;
            case RdmStatus.RDM_OPEN:
                CashOutBool = true;
                Log.Info(TAG + "SDK 返现开启");
                reqTime();
                break;
            default:
                CashOutBool = false;
                Log.Info(TAG + "SDK 被风控了");
                break;
        }
        if (_cashOutView != null && CashOutBool != _cashOutView.ActiveInHierarchy)
        {
            _flyCash?.SetActive(CashOutBool);
            _cashOutView.SetActive(CashOutBool);
            _Iphone12View?.SetActive(CashOutBool);
        }
        Log.Info(TAG + "-----------------RdmApi End---------------------");
        TimeleftSaveStamp?.Invoke(this);
    }

    // ---------------------------------------------------------------- network time

    /// <summary>The network time when a reply has arrived, else the device's local time.</summary>
    public DateTime getDataTimeNetwork()
    {
        var (ts, local) = _clock.Read();
        return ts > 0 ? local : Time.Now;
    }

    /// <summary>The stamp of the network time, 0 until a reply has arrived.</summary>
    public long getTimestampNetwork() => Math.Max(0, _clock.Timestamp);

    /// <summary>Asks the redeem service for the time while no reply has arrived.</summary>
    public void reqTime()
    {
        if (_clock.Timestamp > 0) return;
        RdmApi.GetTimestampFromNetwork(this, OnTimestamp, (code, msg) =>
            Log.Info(TAG + "GetTimestampFromNetwork code:" + code + " errorMsg:" + msg));
    }

    /// <summary>A time reply: the clock takes it; the first one starts the one-second tick.</summary>
    public void OnTimestamp(int ts)
    {
        if (IsDestroyed) return;
        var local = DateTimeUtil.GetTime(ts);
        _clock.Set(ts, local);
        Log.Info(TAG + "GetTimestampFromNetwork timeStr:" + local.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        if (_isTime) return;
        _isTime = true;
        _clock.Start();
        TimeleftSaveStamp?.Invoke(this);
    }

    // ---------------------------------------------------------------- reward popup

    private void OnOpenRecvieView(MessageEntity e)
    {
        if (!CashOutBool) return;
        _isNextLevel = Arg(e, 2) is true;
        if (_isRecvieView) return;
        CurrencyType = Arg(e, 0) as string;
        CurrencyState = Arg(e, 1) as string;
        if (_RecvieView == null)
        {
            // Without a popup nothing is open, so nothing will finish: the next request is not blocked by this one.
            Log.Info(TAG + " OpenRecvieView: no reward popup in this build");
            return;
        }
        _isRecvieView = true;
        _RecvieView.SetActive(true);
    }

    private void OnRecvieViewFinish(MessageEntity _)
    {
        if (!CashOutBool) return;
        Log.Info(TAG + "-----------------CanShowResult Start---------------------");
        _isRecvieView = false;
        Log.Info(TAG + "-----------------CanShowResult End---------------------");
    }

    private static object Arg(MessageEntity e, int i) => e?.Value != null && i < e.Value.Length ? e.Value[i] : null;

    // ---------------------------------------------------------------- panels

    private void OnOpenAmazonView(MessageEntity _)
    {
        if (!CashOutBool) return;
        if (_amazonView != null) _amazonView.SetActive(true);
        else Log.Info(TAG + " OpenAmazonView: no Amazon panel in this build");
        OpenSignView();
    }

    private void OnOpenPaypalView(MessageEntity _)
    {
        if (!CashOutBool) return;
        if (Prefs.GetInt(CashStoreKey.CashOutPaypalView, 0) == 0)
        {
            if ((TimeleftGetIsEnable?.Invoke() ?? false) || (TimeleftGetIsTime?.Invoke() ?? false))
                Prefs.SetInt(CashStoreKey.CashOutPaypalView, 1);
            else
            {
                _timeleftView?.SetActive(true);
                return;
            }
        }
        if (_paypalView != null) _paypalView.SetActive(true);
        else Log.Info(TAG + " OpenPaypalView: no PayPal panel in this build");
        // The day's first visit to the cash panels opens the sign-in over them (never over the table or its start).
        OpenSignView();
    }

    private void OnReasureChestsAnim(MessageEntity _)
    {
        if (_cash == null)
        {
            Log.Info(TAG + " ReasureChestsAnim: no treasure chests in this build");
            return;
        }
        _cash.SetActive(true);
        _cash.GetComponent<ReasureChestMrg>()?.ReasureChestsAnim(Transform);
    }

    // ---------------------------------------------------------------- sign-in

    /// <summary>Opens the sign-in panel at most once per calendar day (of the network clock).</summary>
    public void OpenSignView()
    {
        if (_signView == null) return;
        var now = getDataTimeNetwork();
        var stored = Prefs.GetString(CashStoreKey.CashOutSignViewDay, "");
        if (Prefs.HasKey(CashStoreKey.CashOutSignViewDay)
            && DateTime.TryParseExact(stored, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var last)
            && now.Date <= last.Date)
            return;
        Prefs.SetString(CashStoreKey.CashOutSignViewDay, now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        _signView.SetActive(true);
    }


    private void OnCashOutFormCount(MessageEntity e)
    {
        FormCount += Arg(e, 0) is true ? 1 : -1;
        Log.Info("***********" + FormCount);
    }

    public void SetNextLevel() => _isNextLevel = true;
}
