/*
 * Drives the cash-out clocks by setting the manager's network time by hand instead of waiting for
 * real days. NetworkAt moves that clock, and a step of the host then lets the views redraw their
 * text. The slot tests follow a stamp from Prefs to its tag in the CashShowADKeys list, under
 * which rewarded videos are counted. The gate tests use Gate to wire a time-left view to the
 * manager, and the last test runs the 3-2-1 count-in, which depends on host frames alone.
 */
using Engine.UI;
using RdmNS;
using Velmora.Ad;
using Velmora.CashOut;
using Velmora.ToolUtil;

namespace Game.Tests.Cash;

/// <summary>The slot count-down with its video-counter tags, the PayPal time-left gate, and the money game's count-in.</summary>
public sealed class CountDownTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 1, 15, 9, 0, 0);
    private readonly HeadlessHost _host = new();
    private readonly CashOutManger _manager;

    public CountDownTests()
    {
        // Frames of 0.1 s, so RunFor(1f) is about ten steps.
        _host.FrameTime = 0.1f;
        _manager = new SceneObject("CashOutManger").AddComponent<CashOutManger>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>The network time as a reply would set it (without the one-second tick, so tests move it themselves).</summary>
    private void NetworkAt(DateTime local) => _manager.Clock.Set(1_768_467_600 + (long)(local - Start).TotalSeconds, local);

    /// <summary>
    /// The text child exists before the component is added, because the count-down writes into its
    /// first child's text.
    /// </summary>
    private CurrencyCountDown CountDown()
    {
        var o = SceneObject.CreateUI("CountDown");
        var text = SceneObject.CreateUI("Text", o).AddComponent<Text>();
        return o.AddComponent<CurrencyCountDown>();
    }

    /// <summary>
    /// Read afresh from the store at each use, so a test sees the list as it is at that moment.
    /// </summary>
    private static string[] Tags => Tool.GetStringArray(CashStoreKey.CashShowADKeys);

    /// <summary>
    /// Days are folded into the hours: 1 day 2 hours gives 26h, and 2 days 23 hours gives 71h.
    /// Parts are not padded, except that exactly zero reads 00h00m00s.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 4, "26h3m4s")]
    [InlineData(2, 23, 5, 9, "71h5m9s")]
    [InlineData(0, 0, 0, 1, "0h0m1s")]
    [InlineData(0, 0, 0, 0, "00h00m00s")]
    public void The_remaining_time_reads_in_hours_minutes_and_seconds(int days, int hours, int minutes, int seconds, string text)
    {
        var left = new TimeSpan(days, hours, minutes, seconds);
        Assert.Equal(text, CurrencyCountDown.Remaining(Start, Start + left, out _));
        Assert.Equal(CurrencyCountDown.Over, CurrencyCountDown.Remaining(Start + left + TimeSpan.FromSeconds(1), Start + left, out _));
    }

    [Fact]
    public void A_count_down_waits_for_a_time_reply_then_shows_its_3_days_and_restarts_when_they_are_over()
    {
        var cd = CountDown();
        Assert.Equal("", cd.InitStamp("USD0"));                          // no time reply yet: no stamp
        Assert.False(Prefs.HasKey("CurrencyCountDownTimeleftUSD0"));
        Assert.Empty(Tags);

        NetworkAt(Start);
        Assert.Equal("2026-01-15 09:00:00", cd.InitStamp("USD0"));
        Assert.Equal(new[] { "CashShowADKeys2026-01-15 09:00:00" }, Tags);
        // 3 days are 72 h; less the 45 h 56 min 56 s gone by, that leaves 26 h 3 min 4 s.
        NetworkAt(Start + new TimeSpan(1, 21, 56, 56));
        _host.Step();
        Assert.Equal("26h3m4s", cd._nowTime.Value);                       // the first child's text, each frame

        // A slot state other than 0, so that the reset after the restart can be seen. While time
        // remains, SetTime returns false and does not restart.
        Prefs.SetInt("CashOutUSD0", 2);
        Assert.False(cd.SetTime("USD0"));
        NetworkAt(Start + TimeSpan.FromDays(3) + TimeSpan.FromSeconds(1));
        Assert.True(cd.SetTime("USD0"));                                  // over: restarted, the slot opens again
        // The fallback of -1 tells a written 0 from a missing key.
        Assert.Equal(0, Prefs.GetInt("CashOutUSD0", -1));
        Assert.Equal("2026-01-18 09:00:01", Prefs.GetString("CurrencyCountDownTimeleftUSD0"));
        Assert.Equal(new[] { "CashShowADKeys2026-01-18 09:00:01" }, Tags);  // its tag replaced, not added
        _host.Step();
        Assert.Equal("72h0m0s", cd._nowTime.Value);
    }

    [Fact]
    public void Two_slots_started_in_the_same_second_share_one_counter_that_counts_each_video_once()
    {
        NetworkAt(Start);
        var cd = new SceneObject("CountDown").AddComponent<CurrencyCountDown>(c => c._cashOutManger = _manager);
        cd.SetStamp("USD0");
        cd.SetStamp("USD1");
        const string tag = "CashShowADKeys2026-01-15 09:00:00";
        // The tag is built from the stamp, so equal stamps give equal tags, and the list holds one
        // entry per slot even then.
        Assert.Equal(new[] { tag, tag }, Tags);

        CAdBase.CountRewardedVideo();                                      // one rewarded video watched
        // The tag is listed twice but the video adds 1, not 2.
        Assert.Equal(1, RdmStore.GetInt(tag, 0));

        NetworkAt(Start.AddDays(3).AddSeconds(5));
        Assert.True(cd.SetTime("USD0"));                                  // USD0 starts anew; USD1 keeps the shared tag
        // Just one of the two equal entries is replaced. Dropping both would stop USD1's count.
        Assert.Equal(new[] { "CashShowADKeys2026-01-18 09:00:05", tag }, Tags);
        CAdBase.CountRewardedVideo();
        // The shared tag goes from 1 to 2, while the new tag starts from nothing and has seen one
        // video.
        Assert.Equal(2, RdmStore.GetInt(tag, 0));
        Assert.Equal(1, RdmStore.GetInt("CashShowADKeys2026-01-18 09:00:05", 0));
    }

    [Fact]
    public void A_damaged_stamp_is_not_taken_for_an_ended_count_down()
    {
        NetworkAt(Start);
        Prefs.SetString("CurrencyCountDownTimeleftUSD2", "yesterday-ish");
        var cd = CountDown();
        // A stamp that cannot be read as a date gives false and stays as it is, so a slot is not
        // reopened by bad data.
        Assert.False(cd.SetTime("USD2"));
        Assert.Equal("yesterday-ish", Prefs.GetString("CurrencyCountDownTimeleftUSD2"));
    }

    /// <summary>
    /// Hands the gate's three methods to the manager as delegates, which is how the manager reaches
    /// the gate. A bare object stands for the PayPal panel, hidden at first so that its opening can
    /// be seen.
    /// </summary>
    private TimeleftView Gate()
    {
        var gate = Game.Scenes.RewardPopupBuilder.BuildTimeleft(SceneObject.CreateUI("Layer"));
        _manager._timeleftView = gate.Object;
        _manager._paypalView = new SceneObject("PaypalView");
        _manager._paypalView.SetActive(false);
        _manager.TimeleftGetIsEnable = gate.GetIsEnable;
        _manager.TimeleftGetIsTime = gate.GetIsTime;
        _manager.TimeleftSaveStamp = gate.SaveStamp;
        return gate;
    }

    [Fact]
    public void The_paypal_gate_takes_its_stamp_once_with_a_time_reply_and_opens_after_3_days()
    {
        var gate = Gate();
        gate.SaveStamp(_manager);                                          // no reply: no stamp, no end
        Assert.False(Prefs.HasKey(TimeleftView.StampKey));
        Assert.False(gate.GetIsTime());

        NetworkAt(Start);
        gate.SaveStamp(_manager);
        Assert.Equal("2026-01-15 09:00:00", Prefs.GetString(TimeleftView.StampKey));
        NetworkAt(Start.AddDays(1));
        gate.SaveStamp(_manager);                                          // taken once, never again
        Assert.Equal("2026-01-15 09:00:00", Prefs.GetString(TimeleftView.StampKey));

        RdmSdk.rdmStatus = RdmStatus.RDM_OPEN;
        CashOutManger.CashOutBool = true;
        // 0 marks the PayPal panel as not yet unlocked; passing the gate turns it to 1.
        Prefs.SetInt(CashStoreKey.CashOutPaypalView, 0);
        MessageCenter.DispatchMessage(CashOutInfo.OpenPaypalView, null);   // no money, no time: the gate shows
        _host.RunFor(0.5f);
        Assert.True(gate.Object.ActiveSelf);
        Assert.False(_manager._paypalView.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt(CashStoreKey.CashOutPaypalView));
        NetworkAt(Start.AddDays(3).AddSeconds(-10));
        _host.Step();
        Assert.Equal("0h0m10s", gate._nowTime.Value);

        NetworkAt(Start.AddDays(3));
        // The end is inclusive: exactly 3 days after the stamp is already time.
        Assert.True(gate.GetIsTime());
        gate._exchangeBtn.Press();                                         // the gate lets the PayPal panel open, for good
        Assert.False(gate.Object.ActiveSelf);
        Assert.True(_manager._paypalView.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt(CashStoreKey.CashOutPaypalView));
    }

    [Fact]
    public void The_gate_knows_the_first_amount_the_first_time_it_is_asked()
    {
        using var w = new RewardWorld();
        var gate = w.Host.FindComponent<TimeleftView>(includeInactive: true)!;
        RdmApi.AddCashWithType(CoinRuleType.Fixed, "USD", 5f);            // the first USD item is 5
        // Exactly 5 is enough, and taking 0.01 away, leaving 4.99, is not. No earlier call has
        // been made, so the gate must find the amount on this first question.
        Assert.True(gate.GetIsEnable());
        RdmApi.AddCashWithType(CoinRuleType.Fixed, "USD", -0.01f);
        Assert.False(gate.GetIsEnable());
    }

    [Fact]
    public void The_count_in_shows_3_2_1_then_starts_bonus_time_once_and_hides()
    {
        var holder = SceneObject.CreateUI("MoneyGame");
        var parent = SceneObject.CreateUI("ReciprocalRoot", holder);
        parent.SetActive(false);
        // The index is the number still to count: recs[3] is "three" and recs[0] is "go".
        var recs = new[] { "go", "one", "two", "three" }.Select(n => Sprite.Named("count/" + n, 200, 200)).ToArray();
        int started = 0;
        var img = SceneObject.CreateUI("Reciprocal", parent).AddComponent<Image>();
        // Added under an inactive parent and given its sprites and callback there, so the count-in
        // begins when the parent is switched on.
        var count = img.Object.AddComponent<Reciprocal>(r => { r._recs = recs; r.StartBonusTime = () => started++; });
        parent.SetActive(true);
        _host.Step();
        Assert.Equal(recs[3], img.Sprite);
        _host.RunFor(1f);
        Assert.Equal(recs[2], img.Sprite);
        _host.RunFor(1f);
        Assert.Equal(recs[1], img.Sprite);
        Assert.Equal(0, started);
        // The extra 0.05 s carries the run past the third second, when "go" appears and the
        // callback fires.
        _host.RunFor(1.05f);
        Assert.Equal(recs[0], img.Sprite);
        Assert.Equal(1, started);
        _host.RunFor(1f);
        Assert.False(parent.ActiveSelf);
        // Still 1 after hiding: the end of the count does not start bonus time again.
        Assert.Equal(1, started);
        Assert.Contains(_host.LogLines, l => l.Text == "倒数3213");
    }
}
