/*
 * Drives the cash panels by tapping, typing and switching views on or off, and saves a screenshot
 * at each stage. Run opens the game with short adverts, waits for the cash layer, adds some
 * balances and calls Visit for portrait and then landscape. Both visits share one game, so the
 * second starts with the claim and account left by the first and opens some views directly. Visit
 * closes each panel before moving on, because the next taps need the home screen.
 */
using Engine;
using Engine.UI;
using Game.Platform;
using RdmNS;
using Velmora.CashOut;

namespace WindowFps;

/// <summary>
/// The cash layer's panels and dialogs in the real window with the embedded services, portrait then landscape: the
/// home cash panel, the sign-in (offered, claimed), the treasure chests (flying in, closed, shuffled, one opened after
/// a video), the PayPal panel, the account entry (empty, a bad account), the conditions of a slot whose review waits,
/// the Amazon panel and the phone prize with its account entry. Rewarded videos are short here.
/// </summary>
public static class CashTour
{
    public static int Run(string dir, int width, int height)
    {
        Directory.CreateDirectory(dir);
        using var game = new RealGame(Math.Min(width, height), Math.Max(width, height), 60, services: true, configure: s => { s.AdRewardedSeconds = 2; s.AdRewardedSkipSeconds = 1; s.AdLoadSeconds = 0.2; });
        return game.Tour("cash", dir, () =>
        {
            var manager = game.World.FindComponent<CashOutManger>();
            // Both conditions must hold within 30 seconds; the tour has nothing to show without
            // the cash layer, so it stops with an exception.
            if (!game.RunUntil(() => CashOutManger.CashOutBool && manager.getTimestampNetwork() > 0, 30))
                throw new InvalidOperationException("the cash layer did not open");
            RdmApi.AddCashWithType(CoinRuleType.Fixed, "USD", 12.5f);
            RdmApi.AddCashWithType(CoinRuleType.Fixed, "Amazon", 3.2f);
            // Sent after both balances are added, so that whatever listens for it sees the new
            // amounts.
            Velmora.ToolUtil.MessageCenter.DispatchMessage(CashOutInfo.RefreshCash, null);
            game.Run(1.5);
            return game.PortraitThenLandscape(look =>
            {
                Visit(game, manager, dir, look, first: look == "portrait");
                return true;
            });
        });
    }

    private static void Visit(RealGame g, CashOutManger m, string dir, string look, bool first)
    {
        g.Shot(dir, $"cash-home-{look}.png");
        g.Tap("PaypalBtn");
        g.Run(0.8);
        // The later visit switches the sign-in view on itself and does not depend on the tap to
        // bring it up.
        if (!first) m._signView.SetActive(true);
        g.Run(0.6);
        g.Shot(dir, $"cash-signin-{look}.png");
        var sign = m._signView.GetComponent<SignView>();
        // Current is used as an index into the sign-in buttons, and a negative value means there
        // is nothing to claim. It is read before the tap, and the result decides whether to wait
        // for a reward popup.
        bool claimed = sign.Current >= 0;
        if (claimed) g.Tap(sign._signBtns[sign.Current].Object);
        g.Run(0.5);
        g.Shot(dir, $"cash-signin-claimed-{look}.png");
        var chests = m._cash.GetComponent<ReasureChestMrg>();
        if (claimed)
        {
            // The panel makes way for the reward popup; the chests follow the popup.
            if (g.RunUntil(() => m._RecvieView.ActiveSelf, 5))
            {
                g.Run(0.8);
                g.Shot(dir, $"cash-signin-reward-{look}.png");
                // Picks the first visible, usable button other than Close, so the popup is left by
                // taking the reward.
                var take = m._RecvieView.GetComponentsInChildren<Button>().FirstOrDefault(b => b.Object.ActiveInHierarchy && b.Interactable && b.Object.Name != "Close");
                if (take != null) g.Tap(take.Object);
                g.RunUntil(() => m._cash.ActiveSelf, 8);
            }
        }
        m._signView.SetActive(false);
        // If the reward popup did not lead to the chests, for example because nothing was claimed,
        // the panel is opened and its animation started by hand.
        if (!m._cash.ActiveSelf)
        {
            m._cash.SetActive(true);
            chests.ReasureChestsAnim(m.Transform);
        }
        // The three chest pictures follow the animation's timing, at about 1.0, 3.9 and 5.9
        // seconds from here. A change to the animation's length means changing these waits.
        g.Run(1.0);
        g.Shot(dir, $"cash-chests-flying-{look}.png");
        g.Run(2.9);
        g.Shot(dir, $"cash-chests-closing-{look}.png");
        g.Run(2.0);
        g.Shot(dir, $"cash-chests-shuffled-{look}.png");
        var chest = chests._reasureChests.FirstOrDefault(c => c.Object.ActiveSelf);
        if (chest != null)
        {
            g.Tap(chest.Object);
            var screens = SimulatedAdNetwork.Instance.Screens;
            // The second wait starts only if a video appeared. The close control is tapped once
            // the countdown text is gone, which is when the video has run its course.
            if (g.RunUntil(() => screens is { IsShowing: true }, 10) && g.RunUntil(() => !screens.CountText.Object.ActiveSelf, 15))
            {
                g.Run(0.3);
                g.Tap(screens.CloseButton.Object);
            }
            g.Run(0.8);
            g.Shot(dir, $"cash-chest-paying-{look}.png");
            g.Run(2.0);
            g.Shot(dir, $"cash-chest-opened-{look}.png");
        }
        m._cash.SetActive(false);
        g.Run(0.5);
        g.Shot(dir, $"cash-paypal-{look}.png");

        var panel = m._paypalView;
        var login = panel.GetComponent<CurrencyView>()._currencyLogin.Object;
        var field1 = login.FindDeep("EMail1").GetComponent<TextInput>();
        var field2 = login.FindDeep("EMail2").GetComponent<TextInput>();
        if (first) g.Tap(panel.FindDeep("Content").Find("0"));     // no accounts yet: the slot asks for them
        else
        {
            // An account exists by now, so the entry form is opened directly and its old text
            // cleared.
            login.SetActive(true);
            field1.Value = "";
            field2.Value = "";
        }
        g.Run(0.6);
        g.Shot(dir, $"cash-account-{look}.png");
        // The first address has no @ and differs from the second, which gives the picture of a
        // refused entry. Afterwards only the first field is retyped, so both then hold the same
        // address.
        Type(g, field1, "player.example.com");
        Type(g, field2, "player@example.com");
        g.Tap(login.FindDeep("Confirm"));
        g.Run(0.4);
        g.Shot(dir, $"cash-account-bad-{look}.png");
        field1.Value = "";
        Type(g, field1, "player@example.com");
        g.Tap(login.FindDeep("Confirm"));
        g.Run(2.0);
        // In the later visit the form was opened without the slot, so the slot is tapped here to
        // bring up its conditions.
        if (!first) g.Tap(panel.FindDeep("Content").Find("0"));
        g.Run(1.0);
        g.Shot(dir, $"cash-conditions-{look}.png");
        panel.GetComponent<CurrencyView>()._currency2.Object.SetActive(false);
        panel.SetActive(false);
        g.Run(0.3);
        g.Tap("AmazonBtn");
        g.Run(0.9);
        g.Shot(dir, $"cash-amazon-{look}.png");
        m._amazonView.SetActive(false);
        g.Run(0.3);

        var phone = m._Iphone12View.GetComponent<Iphone12View>();
        g.Shot(dir, $"cash-phone-entry-{look}.png");
        g.Tap(phone._iphoneBtn.Object);
        g.Run(1.0);
        g.Shot(dir, $"cash-phone-{look}.png");
        phone._shoppingView.Object.SetActive(true);
        g.Run(0.5);
        g.Shot(dir, $"cash-phone-account-{look}.png");
        phone._shoppingView.Object.SetActive(false);
        phone._iphoneView.SetActive(false);
        g.Run(0.3);
    }

    /// <summary>Focuses the field with a tap and types the text as the window's keyboard would.</summary>
    private static void Type(RealGame g, TextInput field, string text)
    {
        g.Tap(field.Object);
        foreach (var c in text)
        {
            // One frame per character lets the field handle each before the next arrives; the tap
            // above must come first to give it focus.
            g.World.Input.Type(c);
            g.Frame();
        }
        g.Frame();
    }
}
