using Engine.UI;
using Game.Scenes;

namespace Game.Tests.Money;

/// <summary>
/// The money game's two shop panels on a headless host, each on its own panel object of a screen canvas, with the
/// money controller beside them. Stored values written before <see cref="Open"/> are what the panels start from.
/// </summary>
public sealed class MoneyShopFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public Money_BusIness Business { get; private set; }
    public Money_Financial Financial { get; private set; }
    public MoneyGameMrg Mrg { get; private set; }

    public MoneyShopFixture(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(width, height);
        Prefs.SetInt("Money_UpgradeIndex", 1);
    }

    public MoneyShopFixture Open()
    {
        World.Current = Host.World;
        var canvas = Ui.ScreenCanvas("MoneyCanvas", 50);
        Mrg = new SceneObject("MoneyGameMrg").AddComponent<MoneyGameMrg>();
        Business = Ui.Stretch(canvas.Object, "BusInessUI").AddComponent<Money_BusIness>();
        Financial = Ui.Stretch(canvas.Object, "FinancialUI").AddComponent<Money_Financial>();
        Business.Init();
        Financial.Init();
        Financial.Object.SetActive(false);
        Host.Step();
        Settle();
        return this;
    }

    /// <summary>Lets the panel's slide-in finish.</summary>
    public void Settle() => Host.RunFor(0.8f);

    public string Balance
    {
        get => Mrg.WalletOf().Balance;
        set { Mrg.WalletOf().Balance = value; Mrg.InitBuyMoney(); }
    }

    public string PerTap => Mrg.WalletOf().PerTap;
    public string Income => Mrg.WalletOf().Income;

    public Money_BusInessTarget BusinessItem(int n) => Business.BusInessTarget[n - 1];
    public Money_FinancialTarget FinancialItem(int n) => Financial.FinancialTarget[n - 1];

    public static string Texts(Money_BusInessTarget item) => string.Join(" | ", item._texts.Select(t => t.Value));

    /// <summary>Shows one panel (as its tab does) and lets it slide in.</summary>
    public void Show(Money_BusIness panel)
    {
        (panel == Business ? (Money_BusIness)Financial : Business).Object.SetActive(false);
        panel.Object.SetActive(true);
        Settle();
    }

    /// <summary>Brings the item's row into the list's view and taps its buy button with real pointer events.</summary>
    public void TapBuy(Money_BusInessTarget item)
    {
        var panel = item is Money_FinancialTarget ? (Money_BusIness)Financial : Business;
        if (!panel.Object.ActiveSelf) Show(panel);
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

    public void Dispose() => Host.Dispose();
}
