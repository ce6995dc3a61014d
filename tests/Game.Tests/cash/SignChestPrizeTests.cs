/*
 * Runs the sign-in panel, the treasure chests and the phone prize against a cash layer built on a
 * RedeemWorld with an extended sample configuration. The constructor sets the service's answers,
 * builds the layer and only then starts the SDK, and it runs anew for each test case. Sign-in
 * tests move the wall clock with ToDay, reopen the panel with OpenSign and press the offered
 * button with Claim, then compare the panel with the stored index. The chest test follows the
 * animation by running scene time in measured stretches and plays the ad callbacks by hand. The
 * phone test waits for real replies before it checks stored state.
 */
using System.Net;
using Engine.UI;
using Game.Scenes;
using Game.Tests.Redeem;
using OrbitSDKNS;
using Protocol.Redeem;
using RdmNS;
using Velmora.Ad;
using Velmora.CashOut;

namespace Game.Tests.Cash;

/// <summary>
/// The side features of the cash layer in its authored scene objects: the seven-day sign-in on the world's wall
/// clock, the treasure chests paid after a scripted rewarded video, and the phone prize offered until redeemed.
/// </summary>
public sealed class SignChestPrizeTests : IDisposable
{
    // Chests and the phone prize need rules and an item the sample configuration does not carry.
    private static readonly string Config = MakeConfig();

    /// <summary>
    /// Relies on the sample listing the PP currency first and the AM currency second, because the
    /// chest rules are added by position. The coins are fixed, so a chest's payout is known in
    /// advance.
    /// </summary>
    private static string MakeConfig()
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(SampleConfig.Json)!;
        var currencies = root["data"]!["mulit_currency"]!.AsArray();
        // Parses a new node on each call, since a JsonNode can have only one parent and adding the
        // same one twice would throw.
        static System.Text.Json.Nodes.JsonNode Pop(string ev, string coin) => System.Text.Json.Nodes.JsonNode.Parse(
            "{\"name\":\"event_with_interval\",\"pick_condition\":\"ad\",\"param\":\"0\",\"event\":\"" + ev + "\",\"coin_rule_name\":\"fixed_coin\",\"coin_num\":\"" + coin + "\"}")!;
        currencies[0]!["pop_rules"]!.AsArray().Add(Pop("BoxPP1", "0.2"));
        currencies[0]!["pop_rules"]!.AsArray().Add(Pop("BoxPP2", "0.2"));
        currencies[1]!["pop_rules"]!.AsArray().Add(Pop("BoxAM1", "1"));
        currencies[1]!["pop_rules"]!.AsArray().Add(Pop("BoxAM2", "1"));
        // The item's value is 1 and its one pop rule pays a fixed 1, so a single credit covers the
        // prize.
        var phone = System.Text.Json.Nodes.JsonNode.Parse(
            "{\"currency\":\"iPhone12\",\"is_float\":\"0\",\"item_configs\":[{\"item_name\":\"iPhone 12\",\"value\":\"1\",\"item_conditions\":[]}]," +
            "\"pop_rules\":[],\"cash_rule\":{\"name\":\"rand_cost_total\",\"params\":[{\"param\":\"0,1,1\"}]}}")!;
        phone["pop_rules"]!.AsArray().Add(Pop("iPhone12Rv", "1"));
        currencies.Add(phone);
        return root.ToJsonString();
    }

    private readonly RedeemWorld _w = new(wallClockUtc: new DateTime(2026, 1, 31, 9, 0, 0, DateTimeKind.Utc));
    private readonly CashOutManger _manager;
    /// <summary>
    /// Read when the review request arrives, not when the answers are set up, so a test may change
    /// it after the constructor has run.
    /// </summary>
    private bool _reviewAccepted = true;

    public SignChestPrizeTests()
    {
        _w.Answer = s => s.Path switch
        {
            RedeemRoutes.Config => new RedeemWorld.Encrypted(Config),
            RedeemRoutes.Review => new RedeemWorld.Encrypted(_reviewAccepted
                ? "{\"isSuccess\":true,\"data\":{\"reviewId\":\"rv-1\",\"timestamp\":1768467600}}"
                : "{\"isSuccess\":false,\"msg\":\"device not open\"}"),
            _ => _w.Default(s),
        };
        World.Current = _w.Host.World;
        // The layer is built before the SDK starts, so no time reply arrives: dates come from the wall clock.
        _manager = CashLayerBuilder.Build();
        _w.StartAndSettle();
        // Stops here if the configuration did not open the SDK, instead of failing later in a
        // payout that has nothing to do with the cause.
        Assert.Equal(RdmStatus.RDM_OPEN, RdmSdk.rdmStatus);
        _w.Host.Step();
    }

    public void Dispose() => _w.Dispose();

    private HeadlessHost Host => _w.Host;
    private SignView Sign => Host.FindComponent<SignView>(includeInactive: true)!;

    /// <summary>
    /// Sets the hour to 09:00 UTC each time, so neighbouring dates are exactly 24 hours apart.
    /// </summary>
    private void ToDay(int year, int month, int day) =>
        Host.World.Time.Wall.SetManual(new DateTime(year, month, day, 9, 0, 0, DateTimeKind.Utc));

    /// <summary>
    /// Switches the panel off and on again so that it works out its offer anew for the current
    /// date, even when it was already open. The run afterwards gives it time to settle before
    /// anything is tapped.
    /// </summary>
    private void OpenSign()
    {
        Sign.Object.SetActive(false);
        Host.Step();
        // A day claimed before the panel closed brings the treasure chests; they are not what these tests look at.
        Host.FindComponent<ReasureChestMrg>(includeInactive: true)!.Object.SetActive(false);
        Sign.Object.SetActive(true);
        Host.RunFor(0.4f);
    }

    /// <summary>
    /// Needs OpenSign first and a day on offer: Current is then 0 to 6, one value for each of the
    /// seven buttons, while -1 fails the range check. The hit test makes sure a player could really
    /// reach the button.
    /// </summary>
    private void Claim()
    {
        int current = Sign.Current;
        Assert.InRange(current, 0, 6);
        var o = Sign._signBtns[current].Object;
        var hit = Host.HitTest(Host.ScreenPointOf(o));
        Assert.True(hit == o || hit!.Path.StartsWith(o.Path), "covered by " + hit?.Path);
        Host.Tap(o);
        Host.Step();
    }

    /// <summary>
    /// The zero-based day claimed last, so 0 after the first claim and 6 after the seventh; -1
    /// means nothing is stored.
    /// </summary>
    private int Index => Prefs.GetInt(CashStoreKey.SignViewDayIndex, -1);

    [Theory]
    [InlineData(2026, 1, 31)]    // into February
    [InlineData(2026, 2, 28)]    // into March (not a leap year)
    [InlineData(2028, 2, 28)]    // onto the leap day
    [InlineData(2026, 12, 31)]   // into the next year
    public void A_claim_on_one_day_and_the_next_calendar_day_continue_the_cycle_across_month_ends(int y, int m, int d)
    {
        ToDay(y, m, d);
        OpenSign();
        Assert.Equal(0, Sign.Current);
        Claim();
        Assert.Equal(0, Index);
        // AddDays carries over month and year: 28 February 2028 gives 29 February, and 31 December
        // 2026 gives 1 January 2027. A check that only compared day numbers would break the run
        // here.
        var next = new DateTime(y, m, d).AddDays(1);
        ToDay(next.Year, next.Month, next.Day);
        OpenSign();
        // The message prints the stored day beside the manager's date and timestamp, so a failure
        // shows which two dates were compared.
        Assert.True(1 == Sign.Current, Prefs.GetString(CashStoreKey.SignViewDay) + " now " + _manager.getDataTimeNetwork() + " " + _manager.getTimestampNetwork());
        // An active lock marks a day as already claimed.
        Assert.True(Sign._locks[0].ActiveSelf);
        Claim();
        Assert.Equal(1, Index);
    }

    [Fact]
    public void One_claim_a_day_opening_again_never_moves_the_day_and_a_missed_day_starts_over()
    {
        ToDay(2026, 3, 1);
        OpenSign();
        Claim();
        OpenSign();                                   // the same day again: nothing on offer, day 1 shown claimed
        Assert.Equal(-1, Sign.Current);
        Assert.True(Sign._locks[0].ActiveSelf);
        Host.Tap(Sign._signBtns[0].Object);           // the claimed day's button pays nothing
        Host.Tap(Sign._signBtns[1].Object);           // nor does a later one
        Assert.Equal(0, Index);

        ToDay(2026, 3, 2);
        // Opening must only read the state. If it advanced the index, five openings would move the
        // offer past day 1 without a claim.
        for (int k = 0; k < 5; k++) OpenSign();       // the day after: opened five times before claiming
        Assert.Equal(1, Sign.Current);
        Assert.Equal(0, Index);
        Claim();

        ToDay(2026, 3, 4);                            // March 3 missed
        OpenSign();
        // The claim on March 2 stored index 1. Two days later the run is broken, so the offer
        // falls back to 0 instead of going on to 2, and the stored day is removed.
        Assert.Equal(0, Sign.Current);
        Assert.False(Prefs.HasKey(CashStoreKey.SignViewDay));
        Assert.All(Sign._locks, l => Assert.False(l.ActiveSelf));
    }

    [Fact]
    public void Seven_days_in_a_row_stop_at_the_seventh_button_and_the_next_day_begins_a_new_cycle()
    {
        // Seven days from 27 April end on 3 May, so the full cycle also crosses a month end.
        var day = new DateTime(2026, 4, 27);
        for (int k = 0; k < 7; k++)
        {
            ToDay(day.Year, day.Month, day.Day);
            OpenSign();
            OpenSign();
            Assert.Equal(k, Sign.Current);
            Claim();
            Assert.Equal(k, Index);
            day = day.AddDays(1);
        }
        // The loop has already moved its variable on to 4 May, but the clock still stands at 3 May
        // until the next ToDay.
        OpenSign();                                   // still the seventh day: all seven claimed
        Assert.All(Sign._locks, l => Assert.True(l.ActiveSelf));
        ToDay(day.Year, day.Month, day.Day);
        OpenSign();
        Assert.Equal(0, Sign.Current);
        Prefs.SetInt(CashStoreKey.SignViewDayIndex, 9);   // a damaged index starts over, never past the seventh button
        OpenSign();
        Assert.Equal(0, Sign.Current);
        // No claim was made since the 9 was written, so this 0 shows that opening the panel itself
        // replaces the bad index.
        Assert.Equal(0, Index);
    }

    [Fact]
    public void The_daily_opening_happens_once_per_calendar_date_however_often_asked()
    {
        ToDay(2026, 5, 10);
        _manager.OpenSignView();
        Assert.True(Sign.Object.ActiveSelf);
        for (int k = 0; k < 3; k++)
        {
            Sign.Object.SetActive(false);
            _manager.OpenSignView();
            Assert.False(Sign.Object.ActiveSelf);
        }
        // The date decides, not the hours passed: 23:59 on the 10th still counts as opened, while
        // 09:00 on the 11th opens the panel about nine hours later.
        Host.World.Time.Wall.SetManual(new DateTime(2026, 5, 10, 23, 59, 0, DateTimeKind.Utc));
        _manager.OpenSignView();
        Assert.False(Sign.Object.ActiveSelf);
        ToDay(2026, 5, 11);
        _manager.OpenSignView();
        Assert.True(Sign.Object.ActiveSelf);
    }

    [Fact]
    public void Chests_fly_in_close_gather_shuffle_and_each_pays_after_a_watched_video()
    {
        // The constructor installs no ad adapter, so this test puts its own in place before it
        // initialises the ad facade.
        var adapter = new ScriptedAdapter { RewardReady = true };
        OrbitSDKAd.instance = adapter;
        CAd.Init();
        var mrg = Host.FindComponent<ReasureChestMrg>(includeInactive: true)!;
        // Taken before the animation starts, because the chests leave these places as soon as it
        // runs.
        var homes = mrg._reasureChests.Select(c => c.Transform.LocalPosition).ToArray();
        Velmora.ToolUtil.MessageCenter.DispatchMessage(CashOutInfo.ReasureChestsAnim, null);
        Host.Step();
        Assert.True(mrg.Object.ActiveSelf);
        Assert.All(mrg._reasureChests, c => Assert.True(c.Object.ActiveSelf));
        Assert.False(mrg._closeBtn.Object.ActiveSelf);
        // The checks fall at 2.5, 4.5 and 5.7 seconds of the animation, each in a phase where the
        // chests rest. Changing a phase's length means moving these stretches as well.
        Host.RunFor(2.5f);                                        // flown in: at home, open, not yet clickable
        for (int i = 0; i < 4; i++) Assert.Equal(homes[i].X, mrg._reasureChests[i].Transform.LocalPosition.X, 1);
        Assert.All(mrg._reasureChests, c => Assert.False(c._reasureChestBtn.Interactable));
        Host.RunFor(2.0f);                                        // closed and gathered in the middle
        Assert.All(mrg._reasureChests, c => Assert.True(c._reasureChestImg.ActiveSelf));
        Assert.All(mrg._reasureChests, c => Assert.Equal(Vector3.Zero, c.Transform.LocalPosition));
        Host.RunFor(1.2f);                                        // shuffled onto the places
        var shuffle = mrg.Shuffle;
        // Sorted, the shuffle must give 0 to 3 exactly, so no two chests share a place and none
        // stays empty. With 2,0,3,1, for example, chest 0 goes to the third place.
        Assert.Equal(new[] { 0, 1, 2, 3 }, shuffle.OrderBy(x => x));
        for (int i = 0; i < 4; i++) Assert.Equal(homes[shuffle[i]], mrg._reasureChests[i].Transform.LocalPosition);
        Assert.All(mrg._reasureChests, c => Assert.True(c._reasureChestBtn.Interactable));

        // Picked by currency, since the shuffle leaves no fixed position to rely on.
        var usd = mrg._reasureChests.First(c => c._currencyType == "USD");
        float before = RdmApi.GetCash("USD");
        Host.Tap(usd.Object);
        Assert.Single(adapter.RewardShows);
        adapter.Reward!.onRewardedVideoAdPlayStart("reward", null);
        // The flag says whether the video was watched to the end. The same pair of calls with
        // false, further down, leaves the chest closed and the balance unchanged.
        adapter.Reward.onRewardedVideoAdPlayClosed("reward", true, null);
        Host.RunFor(0.2f);
        Assert.True(usd.Opened);
        Assert.False(usd._reasureChestBtn.Interactable);
        Assert.True(mrg._closeBtn.Object.ActiveSelf);
        Host.RunFor(3f);                                          // the coins land, then the balance is credited
        // Both PP chest rules pay 0.2, so the expected sum holds whichever USD chest was found
        // first.
        Assert.Equal(before + 0.2f, RdmApi.GetCash("USD"), 3);

        var amazon = mrg._reasureChests.First(c => c._currencyType == "Amazon");
        Host.Tap(amazon.Object);
        adapter.Reward.onRewardedVideoAdPlayStart("reward", null);
        adapter.Reward.onRewardedVideoAdPlayClosed("reward", false, null);   // skipped: nothing paid
        Host.RunFor(3f);
        Assert.False(amazon.Opened);
        Assert.Equal(0f, RdmApi.GetCash("Amazon"), 3);
        Assert.Contains(Host.LogLines, l => l.Text == "Toast: " + ReasureChest.SkipToast);
        Host.Tap(mrg._closeBtn.Object);
        Assert.False(mrg.Object.ActiveSelf);
    }

    /// <summary>
    /// An accepted review stores the item as redeemed and hides the entry; a refused one stores
    /// nothing that counts and leaves the entry on offer.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_phone_prize_is_offered_until_its_review_goes_through_once(bool accepted)
    {
        _reviewAccepted = accepted;
        var entry = Host.FindComponent<Iphone12View>(includeInactive: true)!;
        entry.Object.SetActive(true);
        Host.RunFor(0.6f);
        Host.Tap(entry._iphoneBtn.Object);
        Host.RunFor(0.6f);
        Assert.True(entry._iphoneView.ActiveInHierarchy);
        var conditions = entry._iphoneView.GetComponentInChildren<CurrencyConditionView>()!;
        Host.Tap(conditions._redeemBtn.Object);
        Host.Step();
        var shopping = entry._shoppingView;
        Assert.True(shopping.Object.ActiveInHierarchy);
        Assert.Equal(1f, RdmApi.GetCash("iPhone12"), 3);               // the prize's decision is credited
        shopping._accountEMail1.Value = "me@example.com";
        shopping._accountEMail2.Value = "me@example.com";
        Host.Tap(shopping._redeemBtn.Object);
        Assert.True(_w.AwaitIo(() => _w.RequestsTo(RedeemRoutes.Review).Count == 1));
        // A request that has arrived does not mean its answer was handled. Waiting for the log
        // line keeps the checks below from running too early.
        Assert.True(_w.AwaitIo(() => Host.LogLines.Any(l => l.Text.Contains("SendReviewByItem" + (accepted ? "Success" : "Fail")))));
        Host.Step();
        Assert.Equal(accepted ? 1 : 0, Prefs.GetInt(CashStoreKey.IPhone12RdmItem, 0));
        Assert.Equal(!accepted, entry.Object.ActiveSelf);
        // Showing the entry again proves that the stored flag decides. Had the entry only been
        // hidden when the answer came, it would reappear here.
        entry.Object.SetActive(false);
        entry.Object.SetActive(true);                                   // the layer shows its pieces again
        Host.Step();
        Assert.Equal(!accepted, entry.Object.ActiveSelf);
    }
}
