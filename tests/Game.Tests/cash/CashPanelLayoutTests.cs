/*
 * Builds the cash-out layer for one window size at a time, opens its panels and dialogs in turn
 * and gathers what LayoutCheck reports. Look opens a view, lets time run and then checks; HideAll
 * clears the layer between groups, so that findings belong to the view being looked at. Some views
 * are checked on top of the one before, such as the conditions over the PayPal panel. The
 * assertion comes last, so a failing run lists the problems of all the views together.
 */
using Game.Scenes;
using Game.Tests.Redeem;
using RdmNS;
using Velmora.CashOut;
using Velmora.ToolUtil;

namespace Game.Tests.Cash;

/// <summary>
/// Every panel and dialog of the cash-out layer at the layout check's six window sizes: nothing leaves the window or
/// its panel, and no one-line text wraps.
/// </summary>
public class CashPanelLayoutTests
{
    public static readonly TheoryData<int, int> Sizes = new() { { 360, 480 }, { 400, 500 }, { 540, 960 }, { 960, 540 }, { 1200, 500 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_cash_panel_fits_the_window(int width, int height)
    {
        using var w = new RedeemWorld();
        // Set before the builder runs, because Build gets no world as an argument.
        World.Current = w.Host.World;
        var manager = CashLayerBuilder.Build();
        w.StartAndSettle();
        w.Host.SetScreenSize(width, height);
        RdmApi.AddCashWithType(CoinRuleType.Fixed, "USD", 7f);
        // Slot 0 waits for its accepted review's videos; the accounts are known.
        Prefs.SetString("USDCashOutEMail1", "player@example.com");
        Prefs.SetString("USDCashOutEMail2", "player@example.com");
        Prefs.SetInt("CashOutUSD0", 2);
        Prefs.SetString("CashOutReviewIdUSD0", "rv-1");
        Prefs.SetInt("CashOutReviewAcceptedUSD0", 1);
        var problems = new List<string>();
        // Labels findings with view and size, such as "PayPal panel 360x480". The wait comes
        // before the check, so that the layout is measured after the view has had time to open.
        void Look(string what, Action open, float seconds = 0.8f)
        {
            open();
            w.Host.RunFor(seconds);
            problems.AddRange(LayoutCheck.Problems(w.Host.World, $"{what} {width}x{height}"));
        }
        // The dialogs are switched off one by one, since hiding a panel leaves its children's own
        // active state on and they would return with it. The searches include inactive objects
        // because the panels are already off by then.
        void HideAll()
        {
            foreach (var o in new[] { manager._paypalView, manager._amazonView, manager._signView, manager._cash, manager._Iphone12View })
                o.SetActive(false);
            foreach (var v in w.Host.FindComponents<CurrencyView>(includeInactive: true))
            {
                v._currency2.Object.SetActive(false);
                v._currencyLogin.Object.SetActive(false);
            }
            var p = w.Host.FindComponent<Iphone12View>(includeInactive: true)!;
            p._iphoneView.SetActive(false);
            p._shoppingView.Object.SetActive(false);
            w.Host.Step();
        }

        Look("PayPal panel", () => manager._paypalView.SetActive(true));
        Look("conditions", () => MessageCenter.DispatchMessage(CashOutInfo.OnClickCurrencyBtn, new MessageEntity(null, "0")));
        Look("account entry", () =>
        {
            var view = manager._paypalView.GetComponent<CurrencyView>()!;
            view._currency2.Object.SetActive(false);
            view._currencyLogin.Object.SetActive(true);
        });
        HideAll();
        Look("Amazon panel", () => manager._amazonView.SetActive(true));
        HideAll();
        Look("sign-in", () => manager._signView.SetActive(true));
        HideAll();
        Look("chests", () =>
        {
            manager._cash.SetActive(true);
            manager._cash.GetComponent<ReasureChestMrg>()!.ReasureChestsAnim(manager.Transform);
        }, 6f);
        HideAll();
        var phone = w.Host.FindComponent<Iphone12View>(includeInactive: true)!;
        Look("phone prize", () => phone._iphoneView.SetActive(true));
        // No HideAll before this, so the account dialog is checked with the prize view still open.
        Look("phone account", () => phone._shoppingView.Object.SetActive(true));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
