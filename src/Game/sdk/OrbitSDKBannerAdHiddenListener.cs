namespace OrbitSDKNS;

/// <summary>
/// Optional part of the game's banner listener: the banner that made an impression has left the screen again (it was
/// hidden). With <see cref="OrbitSDKBannerAdListener.onAdImpress"/> it tells the game when a banner really takes
/// room at the edge of the window.
/// </summary>
public interface OrbitSDKBannerAdHiddenListener
{
    void onAdHidden(string unitId);
}
