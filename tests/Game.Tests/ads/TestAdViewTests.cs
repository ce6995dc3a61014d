/*
 * Puts ad requests to a panel of buttons in place of a network and checks that each button leads
 * to its own callback. The view is built and stepped once before the first request; requests then
 * open the panel, and a tap closes it and answers the caller.
 */
using Velmora.Ad;

namespace Game.Tests.Ads;

public class TestAdViewTests
{
    [Fact]
    public void The_test_panel_answers_rewarded_requests_and_closes_interstitials_without_pacing()
    {
        using var host = new HeadlessHost();
        var view = TestAdView.Build();
        host.Step();
        var ad = new CAdVelmora();
        var calls = new List<string>();

        ad.ShowRewardAd("USD", "LevelPP", () => calls.Add("success"), () => calls.Add("skip"), () => calls.Add("noad"));
        host.Step();
        Assert.True(view._bg.ActiveSelf);
        Assert.False(view._interCloseBtn.Object.ActiveInHierarchy);
        host.Tap(view._rewardSuccessBtn.Object);
        Assert.False(view._bg.ActiveSelf);

        ad.ShowRewardAd("USD", "LevelPP", () => calls.Add("success"), () => calls.Add("skip"), () => calls.Add("noad"));
        host.Step();
        host.Tap(view._rewardFailBtn.Object);

        ad.ShowAdAnyway("C_S_PP", "C_NextLevel", () => calls.Add("close"));
        host.Step();
        Assert.False(view._rewardSuccessBtn.Object.ActiveInHierarchy);
        // Skipping the two rewarded answers leaves nothing: the interstitial's callback waits for
        // its close button.
        Assert.Empty(calls.Skip(2));
        host.Tap(view._interCloseBtn.Object);
        Assert.Equal(new[] { "success", "skip", "close" }, calls);
        Assert.False(view._bg.ActiveSelf);
        Assert.False(ad.isAdTime);
    }
}
