/*
 * Checks how the balance, the amount per tap and the income per second change, and what the shop
 * is told when they do. Amounts are decimal strings, compared both as raw values and as formatted
 * labels. Credits come from stack taps and from income that runs on simulated time; purchases go
 * through two subtract methods that return false when the balance is too small. Notifications are
 * observed in two ways: through the fixture's message list, which tests clear just before the step
 * they measure, and through recording panels put in place of the real ones.
 */
using Velmora.CashOut;

namespace Game.Tests.Money;

/// <summary>The balance and the amount per tap: taps and income credit them, purchases spend them, the shop hears of every change.</summary>
public class MoneyAmountsTests
{
    [Fact]
    public void A_fresh_install_shows_0_and_1_per_tap_stores_level_1_and_hides_the_open_button()
    {
        using var f = new MoneyFixture();
        Assert.Equal("$0", f.Label("MoneyText").Value);
        Assert.Equal("$1", f.Label("MoneyCount").Value);
        // The fallback of -1 tells a level that was really stored as 1 from a key that is missing.
        Assert.Equal(1, Prefs.GetInt(MoneyGameMrg.UpgradeIndexKey, -1));
        Assert.False(f.Host.World.Find("OpenMoneyButton", true).ActiveSelf);
    }

    [Fact]
    public void Free_play_taps_add_the_amount_per_tap_and_a_tap_on_a_control_adds_nothing()
    {
        using var f = new MoneyFixture();
        f.Money.OpenFreePlay();
        f.Run(0.6f);
        f.TapStack(3);
        Assert.Equal("3", f.Balance);
        Assert.Equal("$3", f.Label("MoneyText").Value);
        f.Press("FinancialButton");
        f.Run(0.5f);
        Assert.Equal("3", f.Balance);
        // The panel being shown proves that the press reached its button, so the unchanged balance
        // is not just the result of a missed press.
        Assert.True(f.Money.MoneyUI.IsPanelShown(f.Money.MoneyUI._financialUI));
        // A press on the panel that slid in is no tap either.
        f.Host.Tap(f.Host.ScreenPointOf(f.Host.FindOrFail("FinancialPanel")));
        Assert.Equal("3", f.Balance);
    }

    [Fact]
    public void Purchases_pay_from_the_balance_a_business_replaces_the_amount_per_tap_and_a_refusal_changes_nothing()
    {
        using var f = new MoneyFixture();
        Prefs.SetString(Money_Addition.AddMoneyCountKey, "50");
        f.Addition._moneyCountStr = "1000";
        f.Addition._addMoneyCountStr = "50";
        // Cleared here so that the message found below can only come from the purchase.
        f.Messages.Clear();
        // The first argument is the new amount per tap and the second the price: 1000 − 125 = 875,
        // and 20 replaces the 50 instead of being added to it.
        Assert.True(f.Money.SubtractMoneyCount("20", "125"));
        Assert.Equal("875", f.Balance);
        Assert.Equal("20", f.Addition._addMoneyCountStr);
        Assert.Equal("$20", f.Label("MoneyCount").Value);
        Assert.Equal("$875", f.Label("MoneyText").Value);
        Assert.Contains(MoneyGameMrg.BusInessTargetMessage, f.Messages);

        // This variant takes a price alone and leaves the amount per tap as it is. A price equal
        // to the whole balance is accepted and leaves 0.
        Assert.True(f.Money.RealSubtractMoneyCount("875"));
        Assert.Equal("0", f.Balance);
        f.Messages.Clear();
        // With 0 left both methods return false: the offered 99 does not become the amount per tap
        // and no message goes out. The refusal only logs the balance and the price, joined by
        // dashes.
        Assert.False(f.Money.RealSubtractMoneyCount("1"));
        Assert.False(f.Money.SubtractMoneyCount("99", "1"));
        Assert.Equal("0", f.Balance);
        Assert.Equal("20", f.Addition._addMoneyCountStr);
        Assert.Empty(f.Messages);
        Assert.Contains(f.Host.LogLines, l => l.Text == "0--------1");
    }

    [Fact]
    public void Income_per_second_is_credited_at_once_and_then_every_second_and_shows_as_a_rate()
    {
        using var f = new MoneyFixture();
        f.Money.AddRealTimeStr("2.5");
        // One frame is enough for the first credit, so income does not wait out its first second.
        f.Host.Step();
        Assert.Equal("2.5", f.Balance);
        Assert.Equal("2.5/s", f.Label("RealAddTimeText").Value);
        Assert.True(f.Label("RealAddTimeText").Object.ActiveSelf);
        // Three more seconds give three more credits: 2.5 + 3 × 2.5 = 10. The extra 0.02 keeps the
        // third credit clear of the frame boundary.
        f.Run(3.02f);
        Assert.Equal("10", f.Balance);
        f.Money.AddRealTimeStr("1000");
        Assert.Equal("1K/s", f.Label("RealAddTimeText").Value);
    }

    /// <summary>Investment panels that record what the money panel asks of them (the business panel shares the shape).</summary>
    private sealed class RecordingPanel : Money_Financial
    {
        /// <summary>
        /// Calls in the order they arrive, so the last entry is the newest request. The overrides
        /// do not call the base, so no real shop rows are built.
        /// </summary>
        public readonly List<string> Calls = new();
        public override void Init() => Calls.Add("Init");
        public override void InitBuyMoney() => Calls.Add("InitBuyMoney");
        public override void SetBuyCount() => Calls.Add("SetBuyCount");
        public override void SetUnlock() => Calls.Add("SetUnlock");
    }

    [Fact]
    public void Both_panels_are_built_at_start_while_hidden_and_hear_of_every_change_unlock_and_affordable_item()
    {
        RecordingPanel business = null, financial = null;
        // The panels are swapped in this callback, before start-up sends its first calls;
        // replacing them after construction would miss Init. Either slot accepts the recorder
        // because the financial panel's type derives from the business panel's.
        using var f = new MoneyFixture(built: m =>
        {
            var ui = m.MoneyUI;
            business = ui._busInessUI.Object.AddComponent<RecordingPanel>();
            financial = ui._financialUI.Object.AddComponent<RecordingPanel>();
            ui._busInessUI = business;
            ui._financialUI = financial;
        });
        Assert.False(f.Money.Panel.ActiveSelf);
        Assert.Equal(new[] { "Init", "InitBuyMoney" }, business.Calls);
        Assert.Equal(new[] { "Init", "InitBuyMoney" }, financial.Calls);
        f.Money.AddRealTimeStr("5");
        f.Host.Step();
        Assert.Equal("InitBuyMoney", business.Calls[^1]);
        // The balance is now 5. A price equal to it counts as affordable, and 6 does not.
        Assert.True(f.Money.IsBuslnessMoney("5"));
        Assert.True(f.Money.IsFinantialMoney("4"));
        Assert.False(f.Money.IsFinantialMoney("6"));
        Assert.Equal("SetBuyCount", business.Calls[^1]);
        // Two checks were made against this panel but only the affordable one, for 4, asked it to
        // update its buy counts.
        Assert.Single(financial.Calls, c => c == "SetBuyCount");
        f.Money.Upgrade();
        Assert.Equal("SetUnlock", business.Calls[^1]);
        Assert.Equal("SetUnlock", financial.Calls[^1]);
        Assert.Equal(2, Prefs.GetInt(MoneyGameMrg.UpgradeIndexKey));
        // Opening the panel builds nothing twice.
        f.Money.OpenFreePlay();
        f.Run(0.6f);
        Assert.Single(business.Calls, c => c == "Init");
    }

    [Fact]
    public void The_shop_hears_of_every_balance_change_and_both_panels_are_built_and_re_checked()
    {
        using var f = new MoneyFixture();
        f.Messages.Clear();
        f.Money.OpenFreePlay();
        f.Run(0.6f);
        Assert.Contains(MoneyGameMrg.BusInessTargetMessage, f.Messages);
        f.Messages.Clear();
        f.TapStack();
        // One tap sends exactly one message; the income credit in the next frame brings the total
        // to two.
        Assert.Single(f.Messages);
        f.Money.AddRealTimeStr("1");
        f.Host.Step();
        Assert.Equal(2, f.Messages.Count);
        // The balance is 1 from the tap plus 1 from income, so a price of 2 is within reach and 3
        // is not.
        Assert.True(f.Money.IsBuslnessMoney("2"));
        Assert.False(f.Money.IsFinantialMoney("3"));
    }

    [Fact]
    public void Esc_closes_free_play_like_its_close_button()
    {
        using var f = new MoneyFixture();
        f.Money.OpenFreePlay();
        f.Run(0.6f);
        // The assertions follow without a further run, so the key must have closed the panel by
        // the time PressKey returns.
        f.Host.PressKey(Key.Escape);
        Assert.False(f.Money.IsOpenMoneyGame);
        Assert.False(f.Money.Panel.ActiveSelf);
    }
}
