/*
 * Checks what the SDK decides once it is open with the sample configuration: whether an event may
 * show a reward, what collecting does to the totals, and which items can be bought. xUnit makes a
 * new instance for each test, so the constructor gives each one a fresh world and data folder.
 * Tests steer the outcome through RdmStore values and the world clock, then ask RdmApi. The stored
 * balance links the parts: it picks the cash bracket, and the bracket's maximum limits the coin.
 */
using RdmNS;

namespace Game.Tests.Redeem;

public class PopDecisionTests : IDisposable
{
    private readonly RedeemWorld _w = new();

    public PopDecisionTests()
    {
        _w.StartAndSettle();
        // The tests below presume an open SDK; failing here points at the start rather than at a
        // decision.
        Assert.Equal(RdmStatus.RDM_OPEN, RdmSdk.rdmStatus);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Writes the balance straight into the store under the key GetCash reads, bypassing
    /// CollectCash and the random total.
    /// </summary>
    private static void SetCash(string currency, float v) => RdmStore.SetFloat("cash_amount_" + currency, v);

    /// <summary>
    /// The sample's USD brackets are "0,0.1,0.3" and "5,0.01,0.05". A balance of 4.99 still draws
    /// from 0.1 to 0.3, exactly 5 already falls in the second bracket, and 1000 stays in that last
    /// one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f, 0.3f)]
    [InlineData(4.99f, 0.1f, 0.3f)]
    [InlineData(5.00f, 0.01f, 0.05f)]
    [InlineData(1000f, 0.01f, 0.05f)]
    public void The_balance_picks_the_bracket_whose_upper_bound_lies_above_it(float balance, float min, float max)
    {
        SetCash("USD", balance);
        var rule = (BaseCostTotalCashRule)RdmSdk.GetInstance().rdmPopManager.popManagers["USD"].cashRuleManager;
        Assert.Equal(new ValueLimit(CashRuleManagerType.CostTotalCashRule, min, max), rule.GetNextValueLimit());
        var r = RdmApi.ShowCollectWithEvent("USD", "Acard");   // a random coin at rate 100
        Assert.True(r.canShow);
        Assert.InRange(r.value, min, max);
        Assert.Equal((PickCondition.ad, CoinRuleType.Rand), (r.pickCondition, r.coinRuleType));
    }

    [Fact]
    public void A_fixed_coin_at_or_above_the_bracket_maximum_is_blocked_by_minus_one()
    {
        var blocked = RdmApi.ShowCollectWithEvent("USD", "FixPP");   // 0.5 against a maximum of 0.3
        Assert.False(blocked.canShow);
        Assert.Equal("block by value -1", blocked.reason);
        Assert.Equal((0f, CoinRuleType.Unknow, PickCondition.direct), (blocked.value, blocked.coinRuleType, blocked.pickCondition));

        // The balance is still 0, so the bracket is 0.1 to 0.3. The coin of 0.02 lies under its
        // minimum and is paid all the same: only the maximum blocks a fixed coin.
        var paid = RdmApi.ShowCollectWithEvent("USD", "PopPP");      // 0.02 below it
        Assert.True(paid.canShow);
        Assert.Equal((0.02f, CoinRuleType.Fixed), (paid.value, paid.coinRuleType));
    }

    [Fact]
    public void An_interval_of_two_shows_requests_one_four_and_seven()
    {
        // Refused requests count down the interval, so after a show two are blocked and the third
        // shows again. ToList asks all eight once and in order, which matters because each call
        // changes the counter.
        var reasons = Enumerable.Range(1, 8).Select(_ => RdmApi.ShowCollectWithEvent("USD", "LevelPP")).Select(r => r.canShow ? "show" : r.reason).ToList();
        Assert.Equal(new[] { "show", "block by interval 2", "block by interval 1", "show", "block by interval 2", "block by interval 1", "show", "block by interval 2" }, reasons);
    }

    [Fact]
    public void A_double_rule_offers_half_rounded_down_on_a_whole_number_currency()
    {
        // Amazon: fixed coin 3 under a random-total rule, whole numbers, double pick.
        var r = RdmApi.ShowCollectWithEvent("Amazon", "LevelAm");
        Assert.True(r.canShow);
        // Half of 3 is 1.5, and a currency with isFloat false drops the fraction, leaving 1.
        Assert.Equal((PickCondition.doubleRule, 1f, CoinRuleType.Fixed, false), (r.pickCondition, r.value, r.coinRuleType, r.isFloat));
        // The bracket that does not read was skipped, the good one kept.
        Assert.Single(((BaseCostTotalCashRule)RdmSdk.GetInstance().rdmPopManager.popManagers["Amazon"].cashRuleManager).param);
    }

    [Fact]
    public void A_cool_down_blocks_until_its_seconds_have_passed_on_the_world_clock()
    {
        Assert.True(RdmApi.ShowCollectWithEvent("USD", "Refresh").canShow);
        var blocked = RdmApi.ShowCollectWithEvent("USD", "Refresh");
        Assert.StartsWith("block by time ", blocked.reason);
        // Shifts add up: this one reaches 60 seconds after the show and the next reaches 61. The
        // refusals in between do not restart the cool-down, or the last request would be blocked
        // too.
        _w.Host.World.Time.Wall.Shift(TimeSpan.FromSeconds(60));
        Assert.False(RdmApi.ShowCollectWithEvent("USD", "Refresh").canShow);   // exactly 60 s: not yet
        _w.Host.World.Time.Wall.Shift(TimeSpan.FromSeconds(1));
        Assert.True(RdmApi.ShowCollectWithEvent("USD", "Refresh").canShow);
    }

    [Fact]
    public void A_rate_blocks_by_the_drawn_number()
    {
        // Builds the rule by hand, without the configuration, so that only the rate can refuse.
        // The limit is passed in directly as well.
        var rule = new EventWithRate { rate = 30, popRule = new PopRule { pickCondition = PickCondition.direct }, coinRule = new RandCoinRule() };
        var results = Enumerable.Range(0, 400).Select(_ => rule.CanShowAndCount("USD", true, new ValueLimit(CashRuleManagerType.CostTotalCashRule, 0.1f, 0.2f))).ToList();
        int shown = results.Count(r => r.canShow);
        // A rate of 30 should show about 120 of 400. The range is wide because the draws are
        // random.
        Assert.InRange(shown, 80, 160);
        foreach (var r in results.Where(r => !r.canShow))
        {
            // A reason reads like "block by rate 57 30": the drawn number comes first, then the
            // rate. Draws of 30 to 99 are refused, so 30 itself does not show.
            var parts = r.reason.Split(' ');
            Assert.Equal(("block", "by", "rate", "30"), (parts[0], parts[1], parts[2], parts[4]));
            Assert.InRange(int.Parse(parts[3]), 30, 99);
        }
    }

    [Theory]
    [InlineData("EUR", "LevelPP", "not find this currency EUR")]
    [InlineData("USD", "NoSuchEvent", "not found this event pop manager")]
    [InlineData("USD", "FlyPP", "not found this event pop manager")]   // its rule kind is unknown: dropped
    public void Unknown_currencies_events_and_rule_kinds_are_refusals(string currency, string ev, string reason)
    {
        var r = RdmApi.ShowCollectWithEvent(currency, ev);
        Assert.False(r.canShow);
        Assert.Equal(reason, r.reason);
    }

    [Fact]
    public void Collecting_adds_to_the_balance_and_random_rewards_to_the_random_total()
    {
        // Both rewards raise the balance, 0.25 + 1 = 1.25, but only the one marked Rand also
        // raises the random total.
        RdmApi.CollectCash(CanShowResult.Success("USD", true, PickCondition.direct, CoinRuleType.Rand, 0.25f));
        RdmApi.CollectCash(CanShowResult.Success("USD", true, PickCondition.direct, CoinRuleType.Fixed, 1f));
        Assert.Equal(1.25f, RdmApi.GetCash("USD"));
        Assert.Equal(0.25f, RdmStore.GetFloat("rand_cash_amount_USD"));
        // A balance rule now reads from 1.25; a random-total rule from 0.25.
        Assert.Equal(0f, RdmApi.GetCash("Amazon"));
    }

    [Fact]
    public void Items_and_their_conditions_are_offered_only_within_the_configuration()
    {
        Assert.Equal("pp50", RdmApi.GetRdmItemByIndex("USD", 1).name);
        // The sample has two USD items, so index 2 is just past the end. Out-of-range indexes and
        // unknown currencies give null instead of throwing.
        Assert.Null(RdmApi.GetRdmItemByIndex("USD", 2));
        Assert.Null(RdmApi.GetRdmItemByIndex("USD", -1));
        Assert.Null(RdmApi.GetAllItems("EUR"));
        var pp5 = RdmApi.GetRdmItemByIndex("USD", 0);
        // Exactly the item's price, which is enough to buy it; 4.99 below is not.
        SetCash("USD", 5f);
        RdmStore.SetInt("active_day", 1);
        Assert.False(pp5.CanBuy());   // active days 1 of 2
        // The condition is "moreThan" with value 2, and 2 active days satisfy it, so the
        // comparison includes equality.
        RdmStore.SetInt("active_day", 2);
        Assert.True(pp5.CanBuy());
        SetCash("USD", 4.99f);
        Assert.False(pp5.CanBuy());
    }
}
