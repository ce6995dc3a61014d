/*
 * Contract through which the game hears an interstitial show, close or be clicked, each with its
 * CallbackInfo.
 */
namespace OrbitSDKNS;

/// <summary>The game's listener of interstitials.</summary>
public interface OrbitSDKInterstitialAdListener
{
    void onInterstitialAdShow(string unitId, CallbackInfo callbackInfo);
    void onInterstitialAdClose(string unitId, CallbackInfo callbackInfo);
    void onInterstitialAdClick(string unitId, CallbackInfo callbackInfo);
}
