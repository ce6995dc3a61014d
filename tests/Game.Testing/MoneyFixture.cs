using Engine;
using Engine.UI;
using Game.Scenes;
using Velmora.CashOut;
using Velmora.ToolUtil;

namespace Game.Testing;

/// <summary>
/// The money game as the start scene builds it, alone on a headless host (or on a given preference backend), with
/// helpers that tap the banknote stack and press the panel's controls with real pointer events, and a record of the
/// reward requests it sends. Esc and Enter work as in the play scene.
/// </summary>
public sealed class MoneyFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public MoneyGameMrg Money { get; private set; }
    public readonly List<string> Rewards = new();
    public readonly List<string> Messages = new();
    private readonly MessageCenter.DelMessageDelivery _onReward;
    private readonly MessageCenter.DelMessageDelivery _onRefresh;
    private readonly MessageCenter.DelMessageDelivery _onShop;

    public MoneyFixture(bool cashOpen = false, int width = 540, int height = 960, IPrefsBackend? prefs = null, Action<World>? before = null,
        Action<MoneyGameMrg>? built = null)
    {
        Host = new HeadlessHost(width, height, prefs);
        CashOutManger.CashOutBool = cashOpen;
        before?.Invoke(Host.World);
        _onReward = e => Rewards.Add(string.Join("/", e?.Value ?? Array.Empty<object?>()));
        _onRefresh = _ => Messages.Add("RefreshCash");
        _onShop = _ => Messages.Add(MoneyGameMrg.BusInessTargetMessage);
        MessageCenter.AddMsgListener(MoneyGameMrg.RewardMessage, _onReward);
        MessageCenter.AddMsgListener("RefreshCash", _onRefresh);
        MessageCenter.AddMsgListener(MoneyGameMrg.BusInessTargetMessage, _onShop);
        Money = MoneyGameBuilder.Build();
        built?.Invoke(Money);
        // The play scene's keys for the topmost panel.
        new SceneObject("DialogKeys").AddComponent<DialogKeys>();
        Host.Step();
    }

    public Money_Addition Addition => Money.Addition;
    public string Balance => Money.Addition.MoneyCountStr;
    public SceneObject Stack => Host.World.Find("CreateMoneyPos", true).GetChild(0);
    public Money_DownTime DownTime => Host.World.FindComponent<Money_DownTime>(true);
    public Money_Progress Progress => Host.World.FindComponent<Money_Progress>(true);
    public Money_TextAnimMrg Counter => Host.World.FindComponent<Money_TextAnimMrg>(true);
    public Text Label(string name) => Host.World.Find(name, true).GetComponent<Text>();

    /// <summary>One press and release on the stack's picture (it must be the top-most thing there).</summary>
    public void TapStack() => Host.Tap(Host.ScreenPointOf(Stack) + new System.Numerics.Vector2(-60, 20));

    public void TapStack(int times, float gap = 0.05f)
    {
        for (int i = 0; i < times; i++)
        {
            TapStack();
            if (gap > 0) Host.RunFor(gap);
        }
    }

    /// <summary>Presses a control by the name of its object, which must be drawn and on top.</summary>
    public void Press(string name)
    {
        var o = Host.FindOrFail(name);
        var hit = Host.HitTest(Host.ScreenPointOf(o));
        bool onIt = false;
        for (var p = hit; p != null; p = p.Parent) if (ReferenceEquals(p, o)) onIt = true;
        if (!onIt) throw new InvalidOperationException($"{name} is covered by {hit?.Path}");
        Host.Tap(o);
    }

    /// <summary>Opens bonus time and runs through its intro and count-in until the clock runs.</summary>
    public void StartBonusTime()
    {
        Money.OpenMoneyGame();
        if (!Host.RunUntil(() => DownTime._startTime, 10f)) throw new InvalidOperationException("the bonus-time clock did not start");
    }

    public void Run(float seconds) => Host.RunFor(seconds);

    public void Dispose()
    {
        MessageCenter.RemoveMsgListener(MoneyGameMrg.RewardMessage, _onReward);
        MessageCenter.RemoveMsgListener("RefreshCash", _onRefresh);
        MessageCenter.RemoveMsgListener(MoneyGameMrg.BusInessTargetMessage, _onShop);
        Host.Dispose();
    }
}
