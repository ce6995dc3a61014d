using Engine.UI;

namespace Game.Tests.Money;

/// <summary>
/// The money game (as the start scene builds it) with its two shop panels, opened in free play. Stored values written
/// before <see cref="Open"/> are what the game starts from; the balance can be set as a test needs it.
/// </summary>
public sealed class MoneyShopFixture : IDisposable
{
    private readonly int _width, _height;
    private readonly Dictionary<string, int> _ints = new();
    private MoneyFixture _money;

    public HeadlessHost Host => _money.Host;
    public MoneyFixture Game => _money;
    public MoneyGameMrg Mrg => _money.Money;
    public Money_BusIness Business => Mrg.MoneyUI._busInessUI;
    public Money_Financial Financial => Mrg.MoneyUI._financialUI;

    public MoneyShopFixture(int width = 540, int height = 960)
    {
        _width = width;
        _height = height;
    }

    /// <summary>A stored int the game will start from (levels bought, player level).</summary>
    public void Store(string key, int value) => _ints[key] = value;

    public MoneyShopFixture Open()
    {
        _money = new MoneyFixture(width: _width, height: _height, before: _ =>
        {
            foreach (var (k, v) in _ints) Prefs.SetInt(k, v);
        });
        Mrg.OpenFreePlay();
        Host.RunFor(0.6f);
        Show(Business);
        return this;
    }

    /// <summary>Lets a panel's slide-in finish.</summary>
    public void Settle() => Host.RunFor(0.8f);

    public string Balance
    {
        get => _money.Addition.MoneyCountStr;
        set { _money.Addition._moneyCountStr = value; Mrg.InitBuyMoney(); }
    }

    public string PerTap => _money.Addition.AddMoneyCountStr;
    public string Income => Mrg.RealAddTimeStr ?? "";

    public Money_BusInessTarget BusinessItem(int n) => Business.BusInessTarget[n - 1];
    public Money_FinancialTarget FinancialItem(int n) => Financial.FinancialTarget[n - 1];

    public static string Texts(Money_BusInessTarget item) => string.Join(" | ", item._texts.Select(t => t.Value));

    /// <summary>Slides a panel in with its tab in the bottom bar (a real press), unless it is in view already.</summary>
    public void Show(Money_BusIness panel)
    {
        if (Mrg.MoneyUI.IsPanelShown(panel) && !Tweens.IsTweening(panel.Transform)) return;
        _money.Press(panel is Money_Financial ? "FinancialButton" : "BusInessButton");
        Settle();
    }

    /// <summary>Brings the item's row into the list's view and taps its buy button with real pointer events.</summary>
    public void TapBuy(Money_BusInessTarget item)
    {
        var panel = item is Money_FinancialTarget ? (Money_BusIness)Financial : Business;
        Show(panel);
        ScrollTo(panel, item);
        Host.Tap(item.Object.Find("BuyButton"));
    }

    public void ScrollTo(Money_BusIness panel, Money_BusInessTarget item)
    {
        var list = panel.List;
        float max = list.Content.Size.Y - list.Viewport.Size.Y;
        float rowTop = -item.Object.RectTransform.AnchoredPosition.Y;
        list.NormalizedPosition = max <= 0 ? 0 : Math.Clamp((rowTop - 20) / max, 0, 1);
        Host.Step();
    }

    public void Dispose() => _money?.Dispose();
}
