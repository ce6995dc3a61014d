/*
 * Runs a facade against a fixture's adapter and simulated network, and checks what the caller's
 * callbacks receive for an interstitial that fails on screen and for a video watched to its end.
 * Both tests wire the facade to the fixture, wait for an ad to load, ask for it and then step the
 * world until a callback arrives. The adapter is reached through a static, so it has to be set
 * before Init for the facade to work with this fixture's world.
 */
using OrbitSDKNS;
using Velmora.Ad;

namespace Game.Tests.Ads;

/// <summary>The facade over the real mediation adapter and this world's simulated ad network.</summary>
public class FacadeOnNetworkTests
{
    private static CAdNorvel Facade(AdFixture f)
    {
        OrbitSDKAd.instance = f.Adapter;
        var ad = new CAdNorvel();
        ad.Init();                                       // the facade becomes the adapter's listener
        return ad;
    }

    [Fact]
    public void An_interstitial_that_fails_to_display_ends_the_request_and_the_caller_goes_on()
    {
        using var f = new AdFixture();
        var ad = Facade(f);
        Assert.True(f.RunUntil(() => f.Adapter.HasInterstitial()), "no interstitial loaded");
        // Raised after the load, so the ad is ready and it is the show that fails.
        f.Settings.AdDisplayFailureRate = 1;
        int closed = 0;
        ad.ShowInterstitialAd("USD", "LevelPP", () => closed++);
        Assert.True(ad.isAdTime);
        Assert.True(f.RunUntil(() => closed > 0, 5), "the caller was never let go on");
        // The extra half second leaves room for a second callback, so the count of 1 below proves
        // a single release.
        f.Run(0.5);
        Assert.Equal(1, closed);
        Assert.False(ad.isAdTime);
        Assert.True(f.Logged(ad.TAG + "----onInterstitialAdShowFail  " + (int)Game.Platform.AdErrorCode.DisplayFailed + " "));
    }

    [Fact]
    public void A_rewarded_video_watched_to_its_close_pays_once()
    {
        using var f = new AdFixture();
        var ad = Facade(f);
        Assert.True(f.RunUntil(() => f.Adapter.HasReward()), "no video loaded");
        var calls = new List<string>();
        ad.ShowRewardAd("USD", "LevelPP", () => calls.Add("success"), () => calls.Add("skip"), () => calls.Add("noad"));
        Assert.True(f.RunUntil(() => f.Network.Screens is { IsShowing: true }), "no video on screen");
        Assert.True(f.RunUntil(() => f.Network.Screens.CloseButton.Object.ActiveSelf, 10), "no close control");
        f.Run(6);                                        // the whole video
        f.Tap(f.Network.Screens.CloseButton.Object);
        Assert.True(f.RunUntil(() => calls.Count > 0, 5));
        Assert.Equal(new[] { "success" }, calls);
        Assert.False(ad.isAdTime);
    }
}
