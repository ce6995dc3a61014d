namespace OrbitSDKNS;

/// <summary>The game's listener of the banner.</summary>
public interface OrbitSDKBannerAdListener
{
    void onAdImpress(string unitId, CallbackInfo callbackInfo);
    void onAdClick(string unitId, CallbackInfo callbackInfo);
}
