using Velmora.CashOut;
using Velmora.ToolUtil;

namespace Game.Tests.Cash;

/// <summary>
/// The reward popup over a redeem SDK with fixed amounts and a scripted ad source: each pick condition shows its
/// pair and amount, pays what it should, and every way out ends with exactly one "RecvieViewFinish".
/// </summary>
public sealed class RewardPopupTests : IDisposable
{
    private readonly RewardWorld _w = new();

    public void Dispose() => _w.Dispose();

    private void Watch(bool toTheEnd)
    {
        _w.Adapter.Reward!.onRewardedVideoAdPlayStart("reward", null);
        _w.Adapter.Reward.onRewardedVideoAdPlayClosed("reward", toTheEnd, null);
    }

    [Theory]
    // currency, event, amount shown, double badge, video pair, credited
    [InlineData("USD", "LevelPP", "+0.35", false, false, 0.35f)]
    [InlineData("USD", "Acard", "+0.20", false, true, 0.2f)]
    [InlineData("USD", "Refresh", "+0.25", true, true, 0.5f)]
    [InlineData("Amazon", "LevelAm", "+1.00", true, true, 2f)]     // 3 halved to 1.5, rounded down to 1, doubled to 2
    public void Each_pick_condition_shows_its_amount_and_pair_and_credits_the_balance(string currency, string state, string shown, bool badge,
        bool video, float credited)
    {
        _w.Adapter.RewardReady = true;
        _w.Ask(currency, state);
        _w.Host.RunFor(0.5f);
        Assert.True(_w.Panel(currency).ActiveInHierarchy);
        Assert.False(_w.Panel(currency == "USD" ? "Amazon" : "USD").ActiveSelf);
        Assert.Equal(shown, _w.Amount(currency));
        Assert.Equal(badge, _w.Badge(currency));
        Assert.Equal(video, _w.Button(currency, "Video").ActiveSelf);
        Assert.Equal(!video, _w.Button(currency, "Take").ActiveSelf);
        Assert.Equal(CashOutFormCountOpen, CashOutManger.FormCount);       // the popup pauses the table clock

        _w.Tap(_w.Button(currency, video ? "Video" : "Take"));
        _w.Popup.OnClickRedeemBtn();                                       // a second press is no second take
        _w.Popup.OnClickColseBtn();                                        // nor can a close undo the take
        if (video)
        {
            Assert.Equal(new[] { state }, _w.Adapter.RewardShows);
            Watch(true);
        }
        Assert.False(_w.Panel(currency).ActiveSelf);                       // the panel leaves at once, the coins fly
        Assert.Equal(22, _w.Coins);
        Assert.Equal(0f, _w.Cash(currency));
        _w.Host.RunFor(2.5f);
        Assert.Equal(credited, _w.Cash(currency), 4);
        Assert.Equal(1, _w.Refreshes);
        Assert.Equal(new[] { true }, _w.Finishes);
        Assert.False(_w.Popup.Object.ActiveSelf);
        Assert.Equal(0, CashOutManger.FormCount);
        Assert.Contains(_w.Host.LogLines, l => l.Text == _w.Popup.TAG + " 存货币:" + credited.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private const int CashOutFormCountOpen = 1;

    [Fact]
    public void A_reward_paid_without_showing_credits_through_the_coins_alone()
    {
        _w.Ask("USD", "FixPP");
        _w.Host.Step();
        Assert.True(_w.Popup.Object.ActiveSelf);                           // busy with the coins
        Assert.False(_w.Panel("USD").ActiveSelf);
        Assert.False(_w.Host.Find("Scrim", includeInactive: true)!.ActiveSelf);
        Assert.Equal(22, _w.Coins);
        _w.Ask("Amazon", "FlyAm");                                         // dropped: one popup at a time
        _w.Host.RunFor(2.5f);
        Assert.Equal(0.5f, _w.Cash("USD"), 4);
        Assert.Equal(0f, _w.Cash("Amazon"));
        Assert.Equal(new[] { true }, _w.Finishes);
        Assert.Equal(1, _w.Refreshes);
        Assert.Equal(0, _w.Coins);
    }

    [Fact]
    public void A_reward_the_rules_refuse_never_shows_and_the_next_request_is_served()
    {
        _w.Ask("USD", "FlyPP");                                            // the first of an interval shows
        _w.Host.RunFor(3.5f);
        _w.Tap(_w.Button("USD", "Close"));
        _w.Host.RunFor(0.5f);
        Assert.Equal(new[] { false }, _w.Finishes);

        var played = ((NullAudioBackend)_w.Host.World.Audio).Played;
        Assert.Equal(1, played.Count(n => n == "DL_Win"));
        _w.Ask("USD", "FlyPP");                                            // the next five are blocked
        Assert.False(_w.Popup.Object.ActiveSelf);
        Assert.Equal(1, played.Count(n => n == "DL_Win"));                 // and leave in silence
        Assert.Equal(new[] { false, false }, _w.Finishes);
        Assert.Contains(_w.Host.LogLines, l => l.Text == _w.Popup.TAG + " reason:block by interval 5");
        Assert.Equal(0, CashOutManger.FormCount);

        _w.Ask("USD", "LevelPP");                                          // and the manager takes the next reward
        _w.Host.Step();
        Assert.True(_w.Panel("USD").ActiveInHierarchy);
    }

    [Theory]
    [InlineData("skip", "Skip ads, lose rewards.")]
    [InlineData("noad", "Ad is not ready, please try again later.")]
    public void A_video_skipped_or_missing_pays_nothing_and_says_why(string how, string toast)
    {
        _w.Adapter.RewardReady = how == "skip";
        _w.Ask("USD", "Acard");
        _w.Host.RunFor(0.5f);
        _w.Tap(_w.Button("USD", "Video"));
        if (how == "skip") Watch(false);
        else _w.Host.RunFor(5.2f);                                         // the facade's retry finds none either
        Assert.Contains(_w.Host.World.FindComponents<Engine.UI.Text>(), t => t.Value == toast);
        _w.Host.RunFor(2.5f);
        Assert.Equal(new[] { false }, _w.Finishes);
        Assert.Equal(0f, _w.Cash("USD"));
        Assert.Equal(0, _w.Refreshes);
        Assert.Equal(0, _w.Coins);
        Watch(true);                                                       // a late reward of that video is no payment
        _w.Host.RunFor(2.5f);
        Assert.Equal(0f, _w.Cash("USD"));
        Assert.Single(_w.Finishes);
    }

    [Fact]
    public void The_close_cross_comes_after_3_s_and_two_presses_ask_for_one_interstitial()
    {
        _w.Adapter.InterstitialReady = true;
        _w.Ask("Amazon", "LevelAm");
        _w.Host.RunFor(2.9f);
        var close = _w.Button("Amazon", "Close");
        Assert.False(close.ActiveSelf);
        _w.Host.RunFor(0.2f);
        Assert.True(close.ActiveInHierarchy);
        _w.Tap(close);
        _w.Popup.OnClickColseBtn();                                        // a second press while it shrinks
        _w.Host.RunFor(1f);
        Assert.Single(_w.Adapter.InterstitialShows);
        Assert.Equal(new[] { false }, _w.Finishes);
        Assert.Equal(0f, _w.Cash("Amazon"));
        Assert.Equal(0, _w.Refreshes);
        Assert.False(_w.Popup.Object.ActiveSelf);
        _w.Adapter.Interstitial!.onInterstitialAdClose("inter", null);    // the ad's close does not end the popup again
        Assert.Single(_w.Finishes);
    }

    [Fact]
    public void A_popup_taken_down_from_outside_still_lets_the_manager_go_on()
    {
        _w.Ask("USD", "LevelPP");
        _w.Host.RunFor(0.5f);
        _w.Popup.Object.SetActive(false);
        Assert.Equal(new[] { false }, _w.Finishes);
        Assert.False(_w.Manager._isRecvieView);
        _w.Ask("USD", "Acard");
        _w.Host.Step();
        Assert.True(_w.Panel("USD").ActiveInHierarchy);
    }

    [Fact]
    public void During_a_deal_the_balance_icons_rise_for_the_coins_and_slide_away_after_the_last_credit()
    {
        var icons = CashOutInstance.Instance.Icons;
        _w.Host.RunFor(1f);
        CashOutInstance.Instance.IsGame = true;                            // a deal: the icons slid away
        CashOutInstance.Instance.SetIcon(-500);
        _w.Host.RunFor(1f);
        _w.Ask("USD", "FixPP");
        _w.Host.RunFor(1f);
        Assert.All(icons, i => Assert.Equal(400f, i.LocalPosition.Y, 1));  // up while the coins fly
        _w.Host.RunFor(1.2f);
        Assert.Equal(new[] { true }, _w.Finishes);
        _w.Ask("Amazon", "FlyAm");                                         // a second reward right after the first
        _w.Host.RunFor(0.3f);
        _w.Tap(_w.Button("Amazon", "Take"));
        _w.Host.RunFor(1.2f);
        Assert.All(icons, i => Assert.Equal(400f, i.LocalPosition.Y, 1));  // the first credit's lowering gave way
        Assert.True(_w.Host.RunUntil(() => _w.Finishes.Count == 2, 5));
        _w.Host.RunFor(2f);
        Assert.All(icons, i => Assert.Equal(-500f, i.LocalPosition.Y, 1)); // away again for the deal
        Assert.Equal("$0.50", _w.Host.FindOrFail("PaypalBtn").FindDeep("Amount").GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal("$1.00", _w.Host.FindOrFail("AmazonBtn").FindDeep("Amount").GetComponent<Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void Enter_takes_the_reward_and_Esc_closes_once_the_cross_is_there()
    {
        new SceneObject("Keys").AddComponent<Game.Scenes.DialogKeys>();
        _w.Ask("USD", "LevelPP");
        _w.Host.RunFor(0.5f);
        _w.Host.PressKey(Key.Escape);                                      // no cross yet: nothing happens
        _w.Host.Step();
        Assert.True(_w.Panel("USD").ActiveInHierarchy);
        _w.Host.PressKey(Key.Enter);
        _w.Host.RunFor(2.5f);
        Assert.Equal(0.35f, _w.Cash("USD"), 4);
        Assert.Equal(new[] { true }, _w.Finishes);

        _w.Ask("Amazon", "LevelAm");
        _w.Host.RunFor(3.2f);
        _w.Host.PressKey(Key.Escape);
        _w.Host.RunFor(0.5f);
        Assert.Equal(new[] { true, false }, _w.Finishes);
        Assert.Equal(0f, _w.Cash("Amazon"));
    }
}

/// <summary>The popup's and the time-left gate's panels, texts and buttons inside the window and their panel at odd window sizes.</summary>
public class RewardPopupLayoutTests
{
    [Theory]
    [InlineData(360, 480)]
    [InlineData(400, 500)]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1200, 500)]
    [InlineData(1920, 1080)]
    public void The_popup_fits_the_window_for_both_currencies(int width, int height)
    {
        using var w = new RewardWorld();
        w.Host.SetScreenSize(width, height);
        var problems = new List<string>();
        foreach (var (currency, state) in new[] { ("USD", "LevelPP"), ("Amazon", "LevelAm") })
        {
            w.Ask(currency, state);
            w.Host.RunFor(3.3f);                                           // opened, cross shown
            Assert.True(w.Button(currency, "Close").ActiveInHierarchy);
            problems.AddRange(LayoutCheck.Problems(w.Host.World, $"{currency} {width}x{height}").Where(p => p.Contains("RecvieView")));
            w.Popup.OnClickColseBtn();
            w.Host.RunFor(0.5f);
        }
        Prefs.SetInt(CashStoreKey.CashOutPaypalView, 0);                  // and the PayPal time-left gate
        MessageCenter.DispatchMessage(CashOutInfo.OpenPaypalView, null);
        w.Host.RunFor(0.6f);
        Assert.True(w.Host.Find("TimeleftView")!.ActiveInHierarchy);
        problems.AddRange(LayoutCheck.Problems(w.Host.World, $"gate {width}x{height}").Where(p => p.Contains("TimeleftView")));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
