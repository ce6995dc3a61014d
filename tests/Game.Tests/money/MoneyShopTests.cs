/*
 * Drives the shop's two panels through a MoneyShopFixture and checks the balance, the income per
 * tap and per second, the item texts and the stored levels after each step. Open returns the
 * fixture itself, so a fresh install opens in one expression, while tests of a saved game call
 * Store before Open, since items take their stored levels when the panels open. The balance is set
 * after opening, and that alone refreshes buttons and badges. BusinessItem and FinancialItem count
 * from 1, the panels' own lists from 0.
 */
using Engine.UI;
using static Game.Tests.Money.MoneyShopFixture;

namespace Game.Tests.Money;

/// <summary>
/// Buying businesses and investments through the panels with real taps: prices, the amount per tap, income per
/// second, the texts of the items, locks by level and order, complete items, and what survives a restart.
/// </summary>
public sealed class MoneyShopTests
{
    /// <summary>
    /// Both halves are needed because the two locks look different: a level lock shows the overlay,
    /// while a business waiting for the one before it has no overlay and only a dead button.
    /// </summary>
    private static bool Buyable(Money_BusInessTarget item) => item._targetBtn.Interactable && !item.UnlockUI.ActiveSelf;

    [Fact]
    public void A_fresh_install_opens_business_1_and_investments_1_and_2_and_locks_the_rest_by_level_or_order()
    {
        using var f = new MoneyShopFixture().Open();
        // A million exceeds the first price of businesses 1 and 2 and of investments 1 and 2 (125,
        // 4788, 38, 250), so a dead button among them must come from a lock and not from the
        // price.
        f.Balance = "1000000";

        Assert.True(Buyable(f.BusinessItem(1)));
        Assert.Equal("Money under the pillow | + $ 1 | 0/3 | $125", Texts(f.BusinessItem(1)));
        // Business 2 has its level but waits for business 1 to be complete: no overlay, a dead button.
        var b2 = f.BusinessItem(2);
        Assert.False(b2.UnlockUI.ActiveSelf);
        Assert.False(b2._isUnlock);
        Assert.False(b2._targetBtn.Interactable);
        Assert.All(f.Business.BusInessTarget.Skip(2), i => Assert.True(i.UnlockUI.ActiveSelf));

        Assert.True(Buyable(f.FinancialItem(1)));
        Assert.True(Buyable(f.FinancialItem(2)));
        Assert.All(f.Financial.FinancialTarget.Skip(2), i => Assert.True(i.UnlockUI.ActiveSelf));
        Assert.Equal("Level 2  unlock", f.FinancialItem(3).UnlockUI.GetComponentInChildren<Text>(true).Value);
    }

    [Fact]
    public void Business_1_costs_125_125_250_and_sets_1_2_5_per_tap_then_business_2_opens_and_shows_its_next_level()
    {
        using var f = new MoneyShopFixture().Open();
        f.Balance = "5000";
        var b1 = f.BusinessItem(1);

        f.TapBuy(b1);
        Assert.Equal(("4875", "1"), (f.Balance, f.PerTap));
        // The item advertises the level on sale, not the one owned: after one purchase a tap earns
        // 1, yet the text offers + $ 2. Only the complete item shows what it really pays.
        Assert.Equal("Money under the pillow | + $ 2 | 1/3 | $125", Texts(b1));
        f.TapBuy(b1);
        Assert.Equal(("4750", "2"), (f.Balance, f.PerTap));
        Assert.Equal("$250", b1._texts[3].Value);
        // Two levels of three are not enough; business 2 opens only when business 1 is complete.
        Assert.False(f.BusinessItem(2)._isUnlock);
        f.TapBuy(b1);
        Assert.Equal(("4500", "5"), (f.Balance, f.PerTap));
        Assert.Equal("Money under the pillow | + $ 5 | 3/3 | Max", Texts(b1));
        Assert.Equal(3, Prefs.GetInt("Money_BusInessTarget1"));

        var b2 = f.BusinessItem(2);
        Assert.True(b2._isUnlock);
        // The balance equals the price of business 2 exactly, which pins that an equal balance is
        // enough and leaves 0.
        f.Balance = "4788";
        Assert.True(b2._targetBtn.Interactable);
        f.TapBuy(b2);
        // A purchase sets the income per tap and does not add to it: 5 becomes 10, not 15.
        Assert.Equal(("0", "10"), (f.Balance, f.PerTap));
        // Short amounts are cut, not rounded: 9575 shows as 9.57K.
        Assert.Equal("Wallet | + $ 20 | 1/3 | $9.57K", Texts(b2));
    }

    [Fact]
    public void Investment_1_costs_38_43_49_55_62_and_its_fifth_level_adds_0_4_per_second_and_shows_0_8()
    {
        // Each price is the one before times 1.14, cut to whole dollars before the next step: 38,
        // 43.32 to 43, 49.02 to 49, 55.86 to 55, 62.7 to 62, then 70.68 to 70. The five sum to
        // 247, so 1000 leaves 753 plus the first 0.4 of income.
        using var f = new MoneyShopFixture().Open();
        f.Balance = "1000";
        var i1 = f.FinancialItem(1);
        Assert.Equal("Gangsters | +$0.4/s | 0/5 | $38", Texts(i1));

        var paid = new List<int>();
        for (int k = 0; k < 5; k++)
        {
            // Parsing the balance as an int works here because it stays whole until the fifth
            // purchase starts the income.
            int before = int.Parse(f.Balance, System.Globalization.CultureInfo.InvariantCulture);
            f.TapBuy(i1);
            // The fifth purchase starts the income, whose first 0.4 is credited at once: whole dollars tell the price.
            paid.Add(before - int.Parse(Money_FinancialTarget.IntegerPart(f.Balance), System.Globalization.CultureInfo.InvariantCulture));
            // Levels below the first booster level (5) earn nothing, so the income is still empty.
            if (k < 4) Assert.Equal("", f.Income);
        }
        Assert.Equal(new[] { 38, 43, 49, 55, 62 }, paid);
        Assert.Equal("0.4", f.Income);
        Assert.Equal("753.4", f.Balance);
        f.Host.RunFor(1.0f);
        Assert.Equal("753.8", f.Balance);
        // The shown 0.8 is the 0.4 being earned times the booster of 2 reached at level 5; it is
        // what level 20, the next goal, will pay.
        Assert.Equal("Gangsters | +$0.8/s | 5/20 | $70", Texts(i1));
        // The second key counts the boosters passed, so it must move together with the level.
        Assert.Equal((5, 1), (Prefs.GetInt("Money_FinancialTarget1"), Prefs.GetInt("Money_FinancialTarget1InfoIndex")));
    }

    [Theory]
    [InlineData(1, "+$0.4/s", "0.4")]
    [InlineData(6, "+$42.0/s", "42.0")]
    [InlineData(14, "+$373M/s", "373038174")]
    [InlineData(27, "+$1.34ac/s", "1347857820000000000000")]
    public void An_investments_first_income_is_its_hourly_income_per_second_cut_to_one_decimal(int n, string shown, string income)
    {
        // The hourly figure is multiplied by 0.0002778: for investment 1, 1440 gives 0.400032, cut
        // to 0.4; for 14, 1342830000000 gives exactly 373038174, which has no decimal to keep.
        using var f = new MoneyShopFixture().Open();
        Assert.Equal(shown, f.FinancialItem(n)._texts[1].Value);
        Assert.Equal(income, f.FinancialItem(n)._moneyCount);
    }

    [Fact]
    public void Investment_2_can_be_bought_before_investment_1_and_a_short_balance_changes_nothing()
    {
        using var f = new MoneyShopFixture().Open();
        // 300 pays the 250 of investment 2 and leaves 50. Investments have no order among them,
        // unlike businesses.
        f.Balance = "300";
        f.TapBuy(f.FinancialItem(2));
        Assert.Equal("50", f.Balance);
        Assert.Equal("1/4", f.FinancialItem(2)._texts[2].Value);

        // 50 is short of the next price (272): the button is dead and a forced purchase is refused.
        Assert.False(f.FinancialItem(2)._targetBtn.Interactable);
        // Calling the handlers directly goes round the dead buttons, so the handlers themselves
        // must compare balance and price.
        f.FinancialItem(2).OnCilckBuyBtn();
        f.BusinessItem(1).OnCilckBuyBtn("1", "125");
        Assert.Equal(("50", "1"), (f.Balance, f.PerTap));
        Assert.Equal(1, f.FinancialItem(2)._index);
        // The index is the telling check here: level 1 pays 1 per tap, the same as a fresh game,
        // so PerTap alone would not reveal a purchase.
        Assert.Equal(0, f.BusinessItem(1)._index);
    }

    [Fact]
    public void Complete_items_show_Max_and_their_buttons_do_nothing()
    {
        using var f = new MoneyShopFixture();
        f.Store("Money_BusInessTarget1", 3);
        // 120 is the last booster level of investment 2 and 7 the number of its boosters, so both
        // stored values together mean complete.
        f.Store("Money_FinancialTarget2", 120);
        f.Store("Money_FinancialTarget2InfoIndex", 7);
        f.Open();
        f.Balance = "1000000000";

        Assert.Equal("Money under the pillow | + $ 5 | 3/3 | Max", Texts(f.BusinessItem(1)));
        Assert.Equal("Card shark |  |  | Max", Texts(f.FinancialItem(2)));
        f.TapBuy(f.BusinessItem(1));
        f.TapBuy(f.FinancialItem(2));
        // Only levels were stored, so per tap and income keep their starting values; neither
        // opening the panels nor tapping a complete item changes them.
        Assert.Equal(("1000000000", "1", ""), (f.Balance, f.PerTap, f.Income));
        Assert.Equal((3, 120), (f.BusinessItem(1)._index, f.FinancialItem(2)._index));
    }

    [Fact]
    public void A_restart_rebuilds_prices_incomes_and_locks_from_the_stored_levels()
    {
        using var f = new MoneyShopFixture();
        // Level 4 covers the first nine entries of the unlock levels (1, 1, 2, 2, 2, 3, 3, 4, 4);
        // the tenth needs 5.
        f.Store("Money_UpgradeIndex", 4);
        f.Store("Money_BusInessTarget1", 3);
        f.Store("Money_BusInessTarget2", 3);
        f.Store("Money_BusInessTarget3", 1);
        f.Store("Money_FinancialTarget1", 22);
        f.Store("Money_FinancialTarget1InfoIndex", 2);
        f.Open();

        Assert.Equal("Box of money | + $ 200 | 1/3 | $191K", Texts(f.BusinessItem(3)));
        Assert.True(f.BusinessItem(3)._isUnlock);
        // Business 4 needs only level 2, so its overlay is gone, but business 3 stands at 1/3 and
        // keeps it locked by order.
        Assert.True(f.BusinessItem(4)._isUnlock == false && !f.BusinessItem(4).UnlockUI.ActiveSelf);
        Assert.All(f.Business.BusInessTarget.Take(9), i => Assert.False(i.UnlockUI.ActiveSelf));
        Assert.All(f.Business.BusInessTarget.Skip(9), i => Assert.True(i.UnlockUI.ActiveSelf));
        // 38 grown by 14 % twenty-two times, cut to whole numbers at every step; the income boosted twice (x2, x2).
        string price = "38";
        for (int k = 0; k < 22; k++) price = Money_FinancialTarget.IntegerPart(Money_Addition.ProductString(price, "1.14"));
        Assert.Equal("$" + Money_Addition.NumFormat(price), f.FinancialItem(1)._texts[3].Value);
        Assert.Equal("+$1.6/s | 22/30", f.FinancialItem(1)._texts[1].Value + " | " + f.FinancialItem(1)._texts[2].Value);
    }

    [Fact]
    public void Raising_the_level_unlocks_the_next_items_of_both_panels()
    {
        using var f = new MoneyShopFixture().Open();
        Assert.True(f.BusinessItem(3).UnlockUI.ActiveSelf);
        Assert.True(f.FinancialItem(5).UnlockUI.ActiveSelf);
        f.Mrg.Upgrade();
        Assert.Equal(2, Prefs.GetInt("Money_UpgradeIndex"));
        Assert.False(f.BusinessItem(3).UnlockUI.ActiveSelf);
        // The level alone opens an investment, but business 3 still waits for business 2 to be
        // complete.
        Assert.False(f.BusinessItem(3)._isUnlock);
        Assert.False(f.FinancialItem(5).UnlockUI.ActiveSelf);
        Assert.True(f.FinancialItem(5)._isUnlock);
        Assert.True(f.FinancialItem(6).UnlockUI.ActiveSelf);
    }

    [Theory]
    [InlineData("-3")]
    [InlineData("7")]
    public void Stored_levels_out_of_range_neither_break_the_list_nor_sell_a_level_past_the_last(string stored)
    {
        // With -3 the stored values are -3, -300 and -12, which must read as nothing bought; with
        // 7 they are 7, 700 and 28, beyond the last level of 3 and 200 and the 10 boosters, which
        // must read as complete.
        using var f = new MoneyShopFixture();
        int v = int.Parse(stored, System.Globalization.CultureInfo.InvariantCulture);
        f.Store("Money_BusInessTarget1", v);
        f.Store("Money_FinancialTarget1", v * 100);
        f.Store("Money_FinancialTarget1InfoIndex", v * 4);
        f.Open();
        f.Balance = "100000";
        if (v < 0)
        {
            Assert.Equal("Money under the pillow | + $ 1 | 0/3 | $125", Texts(f.BusinessItem(1)));
            Assert.Equal("Gangsters | +$0.4/s | 0/5 | $38", Texts(f.FinancialItem(1)));
        }
        else
        {
            Assert.Equal("Max", f.BusinessItem(1)._texts[3].Value);
            Assert.Equal("Max", f.FinancialItem(1)._texts[3].Value);
            f.TapBuy(f.BusinessItem(1));
            Assert.Equal("100000", f.Balance);
        }
    }

    [Fact]
    public void The_badge_counts_the_affordable_open_items_of_its_panel_after_each_balance_change()
    {
        using var f = new MoneyShopFixture().Open();
        var badge = f.Business._buyCountText;
        f.Balance = "0";
        Assert.False(badge.Object.Parent.ActiveSelf);
        f.Balance = "125";
        Assert.True(badge.Object.Parent.ActiveSelf);
        Assert.Equal("1", badge.Value);
        // Investments 1 (38) and 2 (250): only the first with 125.
        Assert.Equal("1", f.Financial._buyCountText.Value);
        f.Balance = "250";
        // The badge counts items, not purchases: 250 would pay for two levels of business 1, yet
        // it stays at 1.
        Assert.Equal("1", badge.Value);
        Assert.Equal("2", f.Financial._buyCountText.Value);
    }
}
