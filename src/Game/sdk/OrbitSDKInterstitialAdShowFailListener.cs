namespace OrbitSDKNS;

/// <summary>
/// Optional part of the game's interstitial listener: an interstitial that was asked for could not be shown, so the
/// request is over without an ad. A listener without it hears <see cref="OrbitSDKInterstitialAdListener.onInterstitialAdClose"/>
/// instead, so that its request ends either way.
/// </summary>
public interface OrbitSDKInterstitialAdShowFailListener
{
    void onInterstitialAdShowFail(string unitId, string code, string message);
}
