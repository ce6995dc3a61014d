using OrbitSDKNS;

namespace Game.Tests.Ads;

/// <summary>A game listener that also takes interstitial show failures.</summary>
public sealed class FailAwareListener : GameListener, OrbitSDKInterstitialAdShowFailListener
{
    public void onInterstitialAdShowFail(string unitId, string code, string message) => Note("inter show fail", unitId, code: code);
}
