/*
 * Simulates ad results so that reward and close paths can be played through by hand. Build lays
 * out the panel and hands its parts to the component, and OnStart wires the buttons and hides the
 * background, so requests belong after OnStart. ShowReward and ShowInter store the caller's
 * delegates and switch on the matching buttons. A click then takes the stored delegate, hides the
 * panel and calls it.
 */
using Engine;
using Engine.UI;
using Game.Art;
using Game.Scenes;

namespace Velmora.Ad;

/// <summary>
/// The test build's stand-in for an ad: a dim panel with "reward success" and "reward fail" buttons for a rewarded
/// request and a "close" button for an interstitial. Each button answers the request and hides the panel.
/// </summary>
public class TestAdView : Component
{
    private static readonly Game.SessionSlot<TestAdView> Slot = new();

    /// <summary>The panel that started last in this world, or null.</summary>
    public static TestAdView Instance { get => Slot.Value; private set => Slot.Value = value; }

    public SceneObject _bg;
    public Button _rewardSuccessBtn;
    public Button _rewardFailBtn;
    public Button _interCloseBtn;

    /// <summary>
    /// Answers owed to the current request, null when none is pending; a new request of the same
    /// kind replaces them without calling the old ones.
    /// </summary>
    private CAdBase.Reward_Succe_Call _success;
    private CAdBase.Reward_Skip_Call _skip;
    private CAdBase.In_Close_Call _close;

    protected override void OnCreate() => Instance = this;

    protected override void OnStart()
    {
        // Set again here because start order decides: of two panels, the one that starts later
        // ends up as Instance, even if it was created first.
        Instance = this;
        _rewardSuccessBtn?.OnClick.AddListener(OnRewardSuccess);
        _rewardFailBtn?.OnClick.AddListener(OnRewardFail);
        _interCloseBtn?.OnClick.AddListener(OnInterClose);
        // Hides the background object rather than the component's own, which Build puts on the
        // canvas root above it.
        _bg?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Clears the slot if it still points here, so destroying an older panel does not drop a
        // newer one.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void ShowReward(CAdBase.Reward_Succe_Call success, CAdBase.Reward_Skip_Call skip, CAdBase.Reward_NoAd_Call noAd)
    {
        _success = success;
        _skip = skip;
        _bg?.SetActive(true);
        _rewardSuccessBtn?.Object.SetActive(true);
        _rewardFailBtn?.Object.SetActive(true);
        _interCloseBtn?.Object.SetActive(false);
    }

    public void ShowInter(CAdBase.In_Close_Call close)
    {
        _close = close;
        _bg?.SetActive(true);
        _rewardSuccessBtn?.Object.SetActive(false);
        _rewardFailBtn?.Object.SetActive(false);
        _interCloseBtn?.Object.SetActive(true);
    }

    private void OnRewardSuccess()
    {
        // The delegate is copied and the fields cleared before the call, so a callback that
        // immediately requests another ad keeps its new delegates and its visible panel. Clearing
        // both fields also means one request gets one answer, success or skip.
        var call = _success;
        _success = null;
        _skip = null;
        _bg?.SetActive(false);
        call?.Invoke();
    }

    private void OnRewardFail()
    {
        // A failed reward is reported through the skip delegate.
        var call = _skip;
        _success = null;
        _skip = null;
        _bg?.SetActive(false);
        call?.Invoke();
    }

    private void OnInterClose()
    {
        var call = _close;
        _close = null;
        _bg?.SetActive(false);
        call?.Invoke();
    }

    /// <summary>Authors the panel on its own canvas above everything else.</summary>
    public static TestAdView Build(SceneObject parent = null)
    {
        var canvas = Ui.ScreenCanvas("TestAdView", SortingOrders.AdFullWindow, parent);
        var root = canvas.Object;
        var bg = Ui.Stretch(root, "Background");
        Ui.Fill(bg, "Scrim", null, new Color(0, 0, 0, 0.8f));
        Ui.Label(bg, "Title", "Test ad", 64, Color.White, Ui.Center, new Vector2(0, 300), new Vector2(900, 100), bold: true);
        // Button centres lie 180 units apart (80, -100, -280) and each is 140 high, which leaves a
        // gap of 40 between neighbours.
        var success = Ui.Button(bg, "RewardSuccess", Pictures.RoundRect, Color.Hex("#2E7D32"), Ui.Center, new Vector2(0, 80), new Vector2(600, 140), label: "Reward success");
        var fail = Ui.Button(bg, "RewardFail", Pictures.RoundRect, Color.Hex("#C62828"), Ui.Center, new Vector2(0, -100), new Vector2(600, 140), label: "Reward fail");
        var close = Ui.Button(bg, "InterClose", Pictures.RoundRect, Color.Hex("#37474F"), Ui.Center, new Vector2(0, -280), new Vector2(600, 140), label: "Close");
        return root.AddComponent<TestAdView>(v =>
        {
            v._bg = bg;
            v._rewardSuccessBtn = success;
            v._rewardFailBtn = fail;
            v._interCloseBtn = close;
        });
    }
}
