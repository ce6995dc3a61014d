/*
 * Tests the ad facade with a scripted adapter in place of the mediation SDK, so that a test
 * decides when an ad is ready and raises its listener callbacks by hand. xUnit builds a new
 * instance for each test case, so the host, the adapter and the call list start fresh and the
 * constructor runs CAd.Init again. A test typically lets host time pass, sets the pacing values
 * and readiness, and makes a request. It then checks what the adapter was asked to show, which
 * callbacks reached the caller and whether isAdTime still marks a request as open.
 */
using OrbitSDKNS;
using RdmNS;
using Velmora.Ad;
using Velmora.CashOut;
using Velmora.ToolUtil;

namespace Game.Tests.Ads;

/// <summary>The ad facade over a scripted adapter: pacing, the rewarded retry, the end of each request and its callbacks.</summary>
public sealed class AdFacadeTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedAdapter _adapter = new();
    /// <summary>
    /// Callbacks in the order they ran. Tests compare the whole list or its length, so an extra or
    /// repeated callback fails them too.
    /// </summary>
    private readonly List<string> _calls = new();

    public AdFacadeTests()
    {
        _host.FrameTime = 0.25f;                          // whole seconds add up exactly
        OrbitSDKAd.instance = _adapter;
        CAd.Init();
    }

    public void Dispose() => _host.Dispose();

    private static CAdNorvel Ad => CAd.instance.ad;

    private void Opportunity(string position = "C_NextLevel") => Ad.ShowAdAnyway("C_S_PP", position, () => _calls.Add("close"));

    /// <summary>
    /// Each outcome writes its own word, so a list with one entry proves that the other two
    /// callbacks stayed silent.
    /// </summary>
    private void Rewarded() => Ad.ShowRewardAd("USD", "LevelPP", () => _calls.Add("success"), () => _calls.Add("skip"), () => _calls.Add("noad"));

    [Fact]
    public void With_level_3_and_a_sure_draw_the_first_four_opportunities_only_close_and_the_fifth_shows()
    {
        // 20 s is past the 15 s of AD_Between and a chance of 1.0 cannot fail, which leaves the
        // count as the only thing that can hold an ad back.
        _host.RunFor(20f);
        (Ad.AD_Level, Ad.AD_Random, Ad.AD_Between) = (3, 1.0, 15);
        _adapter.InterstitialReady = true;
        for (int i = 1; i <= 4; i++)
        {
            Opportunity();
            Assert.Equal(i, _calls.Count);               // closed at once
            Assert.Empty(_adapter.InterstitialShows);
            Assert.False(Ad.isAdTime);
        }
        Assert.Equal(4, Ad.showAdAnywayNum);
        Opportunity();
        Assert.Equal(new[] { "C_NextLevel" }, _adapter.InterstitialShows);
        Assert.Equal(4, _calls.Count);                   // the caller waits for the ad
        Assert.True(Ad.isAdTime);
        Assert.Equal(6, Ad.showAdAnywayNum);             // an opportunity that shows counts twice
        _adapter.Interstitial.onInterstitialAdClose("inter", null);
        Assert.Equal(5, _calls.Count);
        Assert.False(Ad.isAdTime);
    }

    /// <summary>
    /// The bound is inclusive: 14 s after the start is too early, exactly 15 s is enough.
    /// AD_Between is not set here, so the case also pins its starting value. AD_Level -1 keeps the
    /// count from blocking the first opportunity.
    /// </summary>
    [Theory]
    [InlineData(14f, false)]
    [InlineData(15f, true)]
    public void Right_after_start_a_paced_interstitial_waits_for_AD_Between(float seconds, bool shown)
    {
        (Ad.AD_Level, Ad.AD_Random) = (-1, 1.0);
        _adapter.InterstitialReady = true;
        _host.RunFor(seconds);
        Opportunity();
        Assert.Equal(shown, _adapter.InterstitialShows.Count == 1);
        Assert.Equal(shown ? 0 : 1, _calls.Count);
        Assert.Contains(_host.LogLines, l => l.Text.EndsWith(shown ? " checkAdTimeOut show" : " checkAdTimeOut Bennn"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Replay_asks_for_an_interstitial_whatever_time_chance_and_count_say(bool ready)
    {
        (Ad.AD_Level, Ad.AD_Random) = (100, 0.0);        // nothing else would ever show, and no time has passed
        _adapter.InterstitialReady = ready;
        Opportunity("C_Replay");
        // The count reaches 2 in both cases, so the second count comes with the request for an ad
        // and does not depend on one being ready.
        Assert.Equal(2, Ad.showAdAnywayNum);
        Assert.Equal(ready ? 1 : 0, _adapter.InterstitialShows.Count);
        Assert.Equal(ready ? 0 : 1, _calls.Count);       // with none ready the caller goes on at once
        Assert.Equal(ready, Ad.isAdTime);
    }

    /// <summary>
    /// 30 s satisfy the pacing for the first opportunity. No time passes after its close, so the
    /// second finds the wait restarted and only closes.
    /// </summary>
    [Fact]
    public void A_closed_interstitial_restarts_the_wait_and_a_failed_display_ends_the_request()
    {
        _host.RunFor(30f);
        (Ad.AD_Level, Ad.AD_Random) = (-1, 1.0);
        _adapter.InterstitialReady = true;
        Opportunity();
        _adapter.Interstitial.onInterstitialAdClose("inter", null);
        _adapter.Interstitial.onInterstitialAdClose("inter", null);   // a repeated close does not run the caller twice
        Assert.Equal(new[] { "close" }, _calls);
        Opportunity();                                   // the wait begins again from that close
        Assert.Single(_adapter.InterstitialShows);

        // A direct request is not paced: it opens although no time has passed since the last
        // close.
        Ad.ShowInterstitialAd("USD", "LevelPP", () => _calls.Add("popup closed"));
        Assert.True(Ad.isAdTime);
        Ad.InterstitialAdShowError();
        Assert.False(Ad.isAdTime);
        // Only the last entry is checked, because the two opportunities above have already left a
        // "close" each.
        Assert.Equal("popup closed", _calls[^1]);
    }

    /// <summary>
    /// A readyAt of -1 means the video never becomes ready. The request stays open behind the
    /// loading panel until the single retry, which either shows the video or reports "noad".
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(-1f, false)]
    public void A_rewarded_video_not_ready_is_asked_for_again_after_5_seconds(float readyAt, bool shown)
    {
        _host.FrameTime = 0.1f;
        Rewarded();
        var loading = TipsView.Instance._loadUI;
        Assert.True(loading.ActiveSelf);
        Assert.True(Ad.isAdTime);
        // Steps of 0.1 s from t = 0 to about 4.8 make 49 frames, or 4.9 s, just short of the
        // retry. The 0.3 s run after the loop carries the clock to 5.2 s, just past it.
        for (float t = 0; t < 4.85f; t += 0.1f)
        {
            if (readyAt >= 0 && t >= readyAt) _adapter.RewardReady = true;
            _host.Step();
        }
        Assert.Empty(_adapter.RewardShows);              // ready at 3 s, but it waits out the 5 s
        Assert.Empty(_calls);
        _host.RunFor(0.3f);
        if (shown)
        {
            Assert.Equal(new[] { "LevelPP" }, _adapter.RewardShows);
            Assert.Empty(_calls);
            Assert.True(Ad.isAdTime);
        }
        else
        {
            Assert.Equal(new[] { "noad" }, _calls);
            Assert.False(Ad.isAdTime);
            Assert.False(loading.ActiveSelf);
        }
    }

    /// <summary>
    /// The first request is made at 0 s with nothing ready, so its retry is due at 5 s. The second
    /// is made at 2 s and shows at once; the last run ends at 5.5 s, with that video still open.
    /// </summary>
    [Fact]
    public void The_retry_of_an_older_rewarded_request_does_not_end_a_newer_one()
    {
        Rewarded();
        _host.RunFor(2f);
        _adapter.RewardReady = true;
        Ad.ShowRewardAd("Amazon", "LevelAm", () => _calls.Add("second success"), null, () => _calls.Add("second noad"));
        // With no video ready, a retry that still acted for the open request would report "noad"
        // or "second noad", and the empty list below would catch it.
        _adapter.RewardReady = false;
        _host.RunFor(3.5f);                              // the first request's retry falls due here
        Assert.Empty(_calls);
        Assert.Equal(new[] { "LevelAm" }, _adapter.RewardShows);
    }

    /// <summary>
    /// The 40 s matter: if a skip stored the current time, the text would differ from the one set
    /// at the start.
    /// </summary>
    [Fact]
    public void A_skipped_video_calls_only_skip_and_leaves_the_last_ad_time()
    {
        _host.RunFor(40f);
        var before = Prefs.GetString(Ad.AD_LAST_TIME_KEY);
        _adapter.RewardReady = true;
        Rewarded();
        _adapter.Reward.onRewardedVideoAdPlayStart("reward", null);
        Assert.False(TipsView.Instance._loadUI.ActiveSelf);
        // The flag false says the video was closed before the reward was earned.
        _adapter.Reward.onRewardedVideoAdPlayClosed("reward", false, null);
        Assert.Equal(new[] { "skip" }, _calls);
        Assert.False(Ad.isAdTime);
        Assert.Equal(before, Prefs.GetString(Ad.AD_LAST_TIME_KEY));
        Assert.Equal("2026-01-15 09:00:00", before);     // set when the facade started (the host's clock is UTC)
    }

    /// <summary>
    /// One stored tag has no count yet and the other stands at 4. A single watched video raises
    /// both by one, to 1 and 5, sends the time message once and stores the time of the close, 40 s
    /// after the start.
    /// </summary>
    [Fact]
    public void A_watched_video_pays_restarts_the_wait_and_counts_for_the_redeem_counters()
    {
        new SceneObject("RdmSdk").AddComponent<RdmSdk>();
        Tool.SetStringArray(CashStoreKey.CashShowADKeys, new[] { "CashShowADKeys2026-01-10 10:00:00", "CashShowADKeys2026-01-12 08:30:00" });
        RdmStore.SetInt("CashShowADKeys2026-01-12 08:30:00", 4);
        int timeTold = 0;
        MessageCenter.AddMsgListener(CashOutInfo.IsTimeType, _ => timeTold++);
        _host.RunFor(40f);
        _adapter.RewardReady = true;
        Rewarded();
        _adapter.Reward.onRewardedVideoAdPlayStart("reward", null);
        _adapter.Reward.onRewardedVideoAdPlayClosed("reward", true, null);
        _adapter.Reward.onRewardedVideoAdPlayClosed("reward", true, null);   // a repeated close neither pays nor counts again
        Assert.Equal(new[] { "success" }, _calls);
        Assert.Equal("2026-01-15 09:00:40", Prefs.GetString(Ad.AD_LAST_TIME_KEY));
        Assert.Equal(1, RdmStore.GetInt("CashShowADKeys2026-01-10 10:00:00"));
        Assert.Equal(5, RdmStore.GetInt("CashShowADKeys2026-01-12 08:30:00"));
        Assert.Equal(1, RdmApi.GetShowAdNumber());
        Assert.Equal(1, timeTold);
        Assert.Equal(5, Ad.getShowAdTimeByTag("CashShowADKeys2026-01-12 08:30:00"));
    }

    /// <summary>
    /// A video that was ready but fails to play is not tried again: the request ends at once and
    /// the loading panel goes.
    /// </summary>
    [Fact]
    public void A_failed_play_ends_the_request_with_the_no_ad_callback()
    {
        _adapter.RewardReady = true;
        Rewarded();
        _adapter.Reward.onRewardedVideoAdPlayFail("reward", "-1", "display failed");
        Assert.Equal(new[] { "noad" }, _calls);
        Assert.False(Ad.isAdTime);
        Assert.False(TipsView.Instance._loadUI.ActiveSelf);
    }

    /// <summary>
    /// Adding the component to an active object shows the banner once, switching the object off
    /// hides it, and switching it on shows it again: two shows, one hide.
    /// </summary>
    [Fact]
    public void The_banner_view_shows_the_banner_while_enabled_each_time_through_the_adapter()
    {
        var o = new SceneObject("Banner");
        o.AddComponent<BannerView>();
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal((2, 1), (_adapter.BannerShows, _adapter.BannerHides));
    }

    [Fact]
    public void A_stored_last_ad_time_that_does_not_read_counts_as_now()
    {
        Prefs.SetString(Ad.AD_LAST_TIME_KEY, "not a time");
        Ad.AD_Between = 1;
        // No frame has run, so a time read as now gives 0 s elapsed, less than the 1 s wait. Had
        // the bad text counted as long ago, the check would pass. The missing key below follows
        // the same rule.
        Assert.False(Ad.checkAdTimeOut());
        Prefs.DeleteKey(Ad.AD_LAST_TIME_KEY);
        Assert.False(Ad.checkAdTimeOut());
        Assert.Equal("2026-01-15 09:00:00", Ad.AD_Last_time);
    }
}
