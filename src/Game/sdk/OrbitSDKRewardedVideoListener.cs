/*
 * Contract through which the game hears a rewarded video start, fail, close or be clicked; a
 * failure carries code and message instead of CallbackInfo.
 */
namespace OrbitSDKNS;

/// <summary>The game's listener of rewarded videos.</summary>
public interface OrbitSDKRewardedVideoListener
{
    void onRewardedVideoAdPlayStart(string unitId, CallbackInfo callbackInfo);
    void onRewardedVideoAdPlayFail(string unitId, string code, string message);
    void onRewardedVideoAdPlayClosed(string unitId, bool isReward, CallbackInfo callbackInfo);
    void onRewardedVideoAdPlayClicked(string unitId, CallbackInfo callbackInfo);
}
