/*
 * Drives the adapter's rewarded, interstitial and banner paths against the simulated network and
 * checks retries, callback timing, paid closes, switched-off units, records and the separation of
 * two worlds. Typically a test steps frames until an ad has loaded, shows it, and compares the
 * network's history with the calls the game's listener noted. Fill and failure rates are changed
 * in the middle of tests, so the place of such a line decides which load or show it affects. One
 * test goes past the network and calls the reward controller's event methods itself.
 */
using Game.Platform;
using OrbitSDKNS;
using Velmora.Ad;

namespace Game.Tests.Ads;

public class MediationTests
{
    private static bool Ready(AdFixture f, bool rewarded) => rewarded ? f.Adapter.HasReward() : f.Adapter.HasInterstitial();

    private static void Show(AdFixture f, bool rewarded)
    {
        if (rewarded) f.Adapter.ShowReward("test");
        else f.Adapter.ShowInterstitial("test");
    }

    /// <summary>
    /// Both kinds go through one script: three loads without fill, a fourth that fills, a failed
    /// show, a fifth load without fill and a sixth that ends the test.
    /// </summary>
    [Theory]
    [InlineData(true, AdFixture.RewardUnit)]
    [InlineData(false, AdFixture.InterUnit)]
    public void Failed_loads_retry_after_2_4_and_8_seconds_and_a_load_that_fills_starts_the_waits_again_at_2(bool rewarded, string unit)
    {
        using var f = new AdFixture(fill: 0);
        f.Settings.AdLoadSeconds = 0.25;
        // Three loads of about 0.25 s and waits of 2 and 4 s make roughly 6.75 s after start-up,
        // well inside the 30 s limit.
        Assert.True(f.RunUntil(() => f.Entries("load failed", unit).Count() == 3, 30), "three loads did not fail");
        // The fourth load is still 8 s away at this point, so the new rate reaches it.
        f.Settings.AdFillRate = 1;
        Assert.True(f.RunUntil(() => Ready(f, rewarded), 20), "the fourth load did not fill");

        // A filled ad that fails on screen is reloaded at once; with no fill that load fails and waits 2 s again.
        f.Settings.AdFillRate = 0;
        f.Settings.AdDisplayFailureRate = 1;
        Show(f, rewarded);
        Assert.True(f.RunUntil(() => f.Entries("load", unit).Count() == 6, 20), "no reload after the display failure");

        var loads = f.Entries("load", unit).Select(e => e.Time).ToList();
        var fails = f.Entries("load failed", unit).Select(e => e.Time).ToList();
        // Counting from 0, loads[3] is the one that filled and has no failure. loads[4] is the
        // immediate reload after the failed show; its failure is fails[3], and loads[5] is the
        // retry that follows it.
        var waits = new[] { loads[1] - fails[0], loads[2] - fails[1], loads[3] - fails[2], loads[5] - fails[3] };
        var expected = new[] { 2.0, 4.0, 8.0, 2.0 };
        // A wait may not be short at all, but may run over by less than 0.1 s, since retries
        // happen on whole frames.
        for (int i = 0; i < waits.Length; i++)
            Assert.True(waits[i] >= expected[i] && waits[i] < expected[i] + 0.1, $"wait {i + 1} was {waits[i]:0.000} s, not {expected[i]} s");
        // The fill set the count back, and one load has failed since: the sixth has just started
        // when the stepping stops.
        Assert.Equal(1, rewarded ? f.Adapter.rewardCon.retryAttempt : f.Adapter.interCon.retryAttempt);
        Assert.Contains("ss:" + (rewarded ? "[reward]try to load reward " : "[inter]try to load inter ") + unit, f.Host.LogLines.Select(l => l.Text));
    }

    [Fact]
    public void The_wait_doubles_up_to_64_seconds()
    {
        // Attempt n waits 2 to the power n, with the power held at 6: attempt 3 gives 8 s, while
        // attempt 7 would give 128 s and stays at 64.
        Assert.Equal(new[] { 2.0, 4, 8, 16, 32, 64, 64, 64 }, Enumerable.Range(1, 8).Select(MaxRewardController.RetryDelay));
    }

    [Fact]
    public void Callbacks_reach_the_game_on_the_main_thread_one_frame_after_the_event_in_event_order()
    {
        using var f = new AdFixture();
        Assert.True(f.RunUntil(() => f.Adapter.HasReward()), "no video loaded");
        f.Adapter.ShowReward("test");
        Assert.True(f.RunUntil(() => f.Network.Screens is { IsShowing: true }), "no video on screen");
        // Moves the tap to a later frame than the one in which the video was first seen on screen.
        f.Step();
        f.Tap(f.Network.Screens.LearnMoreButton.Object);
        Assert.True(f.RunUntil(() => f.Network.Screens.CloseButton.Object.ActiveSelf), "no close control");
        f.Tap(f.Network.Screens.CloseButton.Object);
        f.Run(0.2);

        Assert.Equal(new[] { "reward start", "reward click", "reward closed" }, f.Game.Names);
        Assert.All(f.Game.Calls, c => Assert.True(c.OnMainThread, $"{c.Name} came on another thread"));
        // Shows that the events do start on another thread; without this the main-thread check
        // above could pass with no hand-over at all.
        Assert.NotEqual(f.MainThread, f.Network.EventThreadId);
        // Raised in frame n, queued from the network's thread, picked up by the dispatcher in n + 1, heard in n + 2.
        var raised = new[] { "displayed", "clicked", "hidden" }.Select(w => f.Entries(w, AdFixture.RewardUnit).Single().Frame).ToList();
        // An event raised in frame 100 has to be heard in frame 102. Single, in the line above,
        // also fails if an event was raised twice or not at all.
        Assert.Equal(raised.Select(n => n + 2), f.Game.Calls.Select(c => c.Frame));
    }

    [Fact]
    public void Events_raised_in_one_frame_reach_the_game_in_that_order()
    {
        using var f = new AdFixture();
        // Both ads must be loaded first, or one of the two shows would have nothing to put on
        // screen and the order could not be seen.
        Assert.True(f.RunUntil(() => f.Adapter.HasReward() && f.Adapter.HasInterstitial()));
        // Both shows are handled in the same frame: the video goes on screen, the interstitial fails (one full-window ad at a time).
        f.Adapter.ShowReward("test");
        f.Adapter.ShowInterstitial("test");
        f.Run(0.1);
        // The default listener does not take show failures, so the failed interstitial reaches it
        // as a close.
        Assert.Equal(new[] { "reward start", "inter close" }, f.Game.Names);
        // With both calls in one frame, their order comes from the queue and not from one being
        // delivered a frame later.
        Assert.Equal(f.Game.Calls[0].Frame, f.Game.Calls[1].Frame);
    }

    [Theory]
    [InlineData("end", true)]
    [InlineData("skip", false)]
    public void The_close_reports_whether_the_video_paid(string how, bool isReward)
    {
        using var f = new AdFixture();
        Assert.True(f.RunUntil(() => f.Adapter.HasReward()));
        f.Adapter.ShowReward("test");
        Assert.True(f.RunUntil(() => f.Network.Screens is { IsShowing: true }));
        var screens = f.Network.Screens;
        Assert.False(screens.CloseButton.Object.ActiveSelf);
        Assert.Equal("6", screens.CountText.Value);
        // 2.1 s takes the count from 6 to 4 and is enough to bring up the close control, which was
        // off at the start.
        f.Run(2.1);
        Assert.True(screens.CloseButton.Object.ActiveSelf, "no close control after the skip delay");
        Assert.Equal("4", screens.CountText.Value);
        // 2.1 + 4.2 = 6.3 s, which is past the 6 s count, so this row earns the reward. The skip
        // row closes after 2.1 s without one.
        if (how == "end") f.Run(4.2);
        // Checked before the tap, so the reward is shown to come from watching and not from
        // closing.
        Assert.Equal(isReward, f.Entries("reward", AdFixture.RewardUnit).Any());
        f.Tap(screens.CloseButton.Object);
        f.Run(0.2);
        Assert.False(screens.IsShowing);
        var closed = f.Game.Calls.Single(c => c.Name == "reward closed");
        Assert.Equal(isReward, closed.IsReward);
        // The interpolated bool is written as True or False, with a capital, and the log line has
        // to match that.
        Assert.Contains($"ss:[BaseRewardListener]Reward play close! {isReward} {AdFixture.RewardUnit}", f.Host.LogLines.Select(l => l.Text));
        // Closing reloads at once.
        Assert.True(f.RunUntil(() => f.Adapter.HasReward(), 5), "no new video after the close");
    }

    [Fact]
    public void A_reward_event_after_the_hide_does_not_make_the_close_paid_nor_the_next_video()
    {
        using var f = new AdFixture();
        // Calling the controller directly fixes the order of events, which here is a reward
        // arriving after its video was hidden.
        var c = f.Adapter.rewardCon;
        var info = new AdInfo(SimulatedAdNetwork.NetworkName, AdFixture.RewardUnit);
        c.OnDisplayed(AdFixture.RewardUnit, info);
        c.OnHidden(AdFixture.RewardUnit, info);
        c.OnRewardReceived(AdFixture.RewardUnit, new AdReward("reward", 1), info);
        // This second display has to start unpaid. If the late reward were still held, the second
        // close would report true.
        c.OnDisplayed(AdFixture.RewardUnit, info);
        c.OnHidden(AdFixture.RewardUnit, info);
        // The callbacks are delivered in later frames, so the closes can be counted after some
        // stepping.
        f.Run(0.1);
        var closes = f.Game.Calls.Where(x => x.Name == "reward closed").ToList();
        Assert.Equal(2, closes.Count);
        Assert.All(closes, x => Assert.False(x.IsReward));
    }

    /// <summary>
    /// Each row shortens one id to 3 characters. The expectations below follow from the length
    /// alone: above 3 the kind is on, at 3 it is off.
    /// </summary>
    [Theory]
    [InlineData("rew", AdFixture.InterUnit, AdFixture.BannerUnit)]
    [InlineData(AdFixture.RewardUnit, "int", AdFixture.BannerUnit)]
    [InlineData(AdFixture.RewardUnit, AdFixture.InterUnit, "ban")]
    public void A_unit_id_of_3_characters_switches_that_kind_off_and_leaves_the_others(string reward, string inter, string banner)
    {
        using var f = new AdFixture(reward: reward, inter: inter, banner: banner);
        f.Run(5);
        Assert.Equal(reward.Length > 3, f.Adapter.HasReward());
        Assert.Equal(inter.Length > 3, f.Adapter.HasInterstitial());
        Assert.Equal(banner.Length > 3, f.Network.IsBannerLoaded(banner));
        // Stricter than finding no ad ready: the network must not have been asked to load the unit
        // even once.
        foreach (var off in new[] { reward, inter, banner }.Where(u => u.Length == 3))
            Assert.DoesNotContain(f.Network.History, e => e.UnitId == off);
        // A switched-off kind reads FAILED, the same word the banner shows after a load without
        // fill.
        Assert.Equal(reward.Length > 3 ? "SUCCESS" : "FAILED", f.Adapter.GetLoadingStatusSummary()["reward"]);
        Assert.Equal(inter.Length > 3 ? "SUCCESS" : "FAILED", f.Adapter.GetLoadingStatusSummary()["inter"]);
        // Asking for a switched-off kind is no error: nothing happens.
        f.Adapter.ShowReward("test");
        f.Adapter.ShowInterstitial("test");
        f.Run(0.2);
        Assert.Equal(reward.Length > 3 ? 1 : 0, f.Entries("displayed", reward).Count());
    }

    [Fact]
    public void Without_a_key_nothing_starts_and_no_ad_is_ready()
    {
        using var f = new AdFixture(key: "");
        // Five seconds are enough to tell, because with a key the banner is already loading after
        // 0.7 s.
        f.Run(5);
        Assert.False(f.Adapter.IsStarted);
        Assert.False(f.Adapter.HasReward());
        Assert.False(f.Adapter.HasInterstitial());
        Assert.Empty(f.Network.History);
        Assert.True(f.Logged("ss:skip init max"));
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(0.0)]
    public void The_game_hears_of_a_banner_only_when_it_has_loaded_and_is_on_screen_and_again_when_it_goes(double fill)
    {
        using var f = new AdFixture(fill: fill);
        // The status goes from UNKNOW through LOADING to SUCCESS or FAILED, and the test looks at
        // it before the start, during the load and after it.
        Assert.Equal("UNKNOW", f.Adapter.GetLoadingStatusSummary()["banner"]);
        f.Run(0.7);
        Assert.Equal("LOADING", f.Adapter.GetLoadingStatusSummary()["banner"]);
        // Asked for before its ad has come: nothing is on screen yet, and the game hears nothing.
        f.Adapter.ShowOrReShowBanner(BannerPos.BOTTOM);
        f.Run(0.2);
        Assert.DoesNotContain("banner impress", f.Game.Names);
        bool loads = fill > 0;
        // The show asked for during the load is remembered: when the ad arrives, it goes on screen
        // with no further request.
        f.Run(4);
        Assert.Equal(loads ? "SUCCESS" : "FAILED", f.Adapter.GetLoadingStatusSummary()["banner"]);
        Assert.Equal(loads, f.Network.IsBannerVisible(AdFixture.BannerUnit));
        var impressions = f.Game.Calls.Where(c => c.Name == "banner impress").ToList();
        Assert.Equal(loads ? 1 : 0, impressions.Count);
        Assert.All(impressions, c => Assert.True(c.OnMainThread && c.UnitId == AdFixture.BannerUnit));
        Assert.Equal(loads, f.Logged("ss:[BaseBannerListener]banner ad impress! " + AdFixture.BannerUnit));
        // Showing it again while it is up is no second impression; hiding it is heard once, a second hide not at all.
        f.Adapter.ShowOrReShowBanner(BannerPos.BOTTOM);
        f.Run(0.2);
        f.Adapter.HideBanner();
        f.Run(0.2);
        f.Adapter.HideBanner();
        f.Run(0.2);
        // Without fill the banner never came on screen, so neither hide is heard and the list
        // stays empty.
        Assert.Equal(loads ? new[] { "banner impress", "banner hidden" } : Array.Empty<string>(),
            f.Game.Names.Where(n => n.StartsWith("banner", StringComparison.Ordinal)).ToArray());
    }

    [Fact]
    public void RemoveBanner_hides_the_banner_and_leaves_it_loaded()
    {
        using var f = new AdFixture();
        Assert.True(f.RunUntil(() => f.Network.IsBannerLoaded(AdFixture.BannerUnit), 5), "the banner did not load");
        // Loading alone puts nothing on screen; the banner waits for a show request.
        Assert.False(f.Network.IsBannerVisible(AdFixture.BannerUnit));
        f.Adapter.ShowOrReShowBanner(BannerPos.BOTTOM);
        Assert.True(f.RunUntil(() => f.Network.IsBannerVisible(AdFixture.BannerUnit), 5), "the banner did not show");
        f.Adapter.RemoveBanner();
        f.Run(0.1);
        Assert.False(f.Network.IsBannerVisible(AdFixture.BannerUnit));
        Assert.True(f.Network.IsBannerLoaded(AdFixture.BannerUnit));
        f.Adapter.ShowOrReShowBanner(BannerPos.BOTTOM);
        f.Run(0.1);
        Assert.True(f.Network.IsBannerVisible(AdFixture.BannerUnit));
        // A single load over both shows proves that the second one used the ad RemoveBanner had
        // kept.
        Assert.Single(f.Entries("load", AdFixture.BannerUnit));
    }

    [Fact]
    public void Mediation_events_become_records_and_ad_show_names_the_unit_as_ad_source_with_an_empty_placement()
    {
        // Starting without fill forces a failed load, so that a failure record exists before the
        // rate is raised and the next load fills.
        using var f = new AdFixture(fill: 0);
        f.Settings.AdLoadSeconds = 0.25;
        Assert.True(f.RunUntil(() => f.Entries("load failed", AdFixture.RewardUnit).Any(), 5));
        f.Settings.AdFillRate = 1;
        Assert.True(f.RunUntil(() => f.Adapter.HasReward(), 10));
        f.Adapter.ShowReward("test");
        Assert.True(f.RunUntil(() => f.Network.Screens is { IsShowing: true }));
        f.Step();
        f.Tap(f.Network.Screens.LearnMoreButton.Object);

        // The interstitial and banner units load in the same world and write records too, so the
        // list is narrowed to the reward unit.
        var records = f.Records().Where(r => r.Params["unitId"] == AdFixture.RewardUnit).ToList();
        // Distinct keeps the first of each event in order, so several failed loads before the fill
        // still count as one entry and the sequence is checked as well.
        Assert.Equal(new[] { "ad_load_fail", "ad_load", "ad_show", "ad_click" }, records.Select(r => r.Event).Distinct());
        var fail = records.First(r => r.Event == "ad_load_fail").Params;
        Assert.Equal(("max", "reward", "204", ""), (fail["mediationType"], fail["adtype"], fail["code"], fail["message"]));
        foreach (var ev in new[] { "ad_show", "ad_click" })
        {
            // Single also checks that one show and one click write one record each.
            var p = records.Single(r => r.Event == ev).Params;
            Assert.Equal("", p["network_placement_id"]);
            Assert.Equal(AdFixture.RewardUnit, p["adsource_id"]);
            Assert.Equal(SimulatedAdNetwork.NetworkName, p["network_firm_id"]);
        }
        var start = f.Game.Calls.First(c => c.Name == "reward start").Info;
        // The info handed to the game has to agree with the records: same unit, same network, and
        // a placement that is empty and not null.
        Assert.Equal((AdFixture.RewardUnit, "", SimulatedAdNetwork.NetworkName), (start.GetAdSourceId(), start.GetNetworkPlacement(), start.GetNetworkFirmId()));
        Assert.Empty(start.GetAdditionInfo());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_interstitial_that_fails_to_display_ends_the_request_and_is_reloaded(bool listenerTakesFailures)
    {
        // The two rows differ in the listener's type alone. One that implements the failure
        // interface hears the failure with its code; one that does not is told of a close, so a
        // game waiting for the ad to end can go on.
        GameListener listener = listenerTakesFailures ? new FailAwareListener() : new GameListener();
        using var f = new AdFixture(interListener: listener);
        // The thread id is known once the fixture exists, which is still in time, as the first
        // callback comes with the show further down.
        listener.MainThread = f.MainThread;
        Assert.True(f.RunUntil(() => f.Adapter.HasInterstitial()));
        f.Settings.AdDisplayFailureRate = 1;
        f.Adapter.ShowInterstitial("test");
        f.Run(0.1);
        var call = Assert.Single(listener.Calls);
        if (listenerTakesFailures) Assert.Equal(("inter show fail", "-5004"), (call.Name, call.Code));
        else Assert.Equal("inter close", call.Name);
        Assert.Equal(AdFixture.InterUnit, call.UnitId);
        Assert.True(call.OnMainThread);
        Assert.True(f.Logged("ss:[BaseIntersitialListener]Interstitial ad show fail! " + AdFixture.InterUnit + " -5004"));
        // The failure rate is still 1 but acts on the display, so the reload can fill.
        Assert.True(f.RunUntil(() => f.Adapter.HasInterstitial(), 5), "the interstitial was not reloaded");
    }

    [Fact]
    public void An_interstitial_shows_a_close_control_after_its_count_down_and_closing_reports_the_close()
    {
        using var f = new AdFixture();
        Assert.True(f.RunUntil(() => f.Adapter.HasInterstitial()));
        f.Adapter.ShowInterstitial("test");
        Assert.True(f.RunUntil(() => f.Network.Screens is { IsShowing: true }));
        var screens = f.Network.Screens;
        // Interstitials use the promo card and leave the video stage off, though both belong to
        // the same screens object.
        Assert.True(screens.PromoCard.ActiveInHierarchy);
        Assert.False(screens.VideoStage.ActiveInHierarchy);
        Assert.False(screens.CloseButton.Object.ActiveSelf);
        // 1.1 s outlasts the count-down; a tap before its end would find the close control
        // inactive.
        f.Run(1.1);
        f.Tap(screens.CloseButton.Object);
        f.Run(0.1);
        Assert.Equal(new[] { "inter show", "inter close" }, f.Game.Names);
        Assert.False(screens.IsShowing);
    }

    [Fact]
    public void Two_worlds_side_by_side_have_their_own_network_adapter_and_callbacks()
    {
        using var a = new AdFixture();
        using var b = new AdFixture();
        Assert.NotSame(a.Network, b.Network);
        // The worlds take turns frame by frame, so anything they shared through statics would get
        // the chance to mix. 200 rounds are enough for both to load their ads.
        for (int i = 0; i < 200; i++)
        {
            a.Step();
            b.Step();
        }
        Assert.True(a.Adapter.HasReward() && b.Adapter.HasReward());
        a.Adapter.ShowReward("test");
        for (int i = 0; i < 10; i++)
        {
            a.Step();
            b.Step();
        }
        Assert.Equal(new[] { "reward start" }, a.Game.Names);
        // World b has a video ready as well, so its silence is not for want of an ad.
        Assert.Empty(b.Game.Names);
        Assert.DoesNotContain(b.Network.History, e => e.What == "displayed");
        Assert.False(b.Network.Screens is { IsShowing: true });
    }
}
