using Engine;
using Velmora.Analytics;

namespace Velmora.Ad;

/// <summary>
/// The test build's facade: no ad SDK, the on-screen <see cref="TestAdView"/> stands for the ad. A rewarded request
/// shows its two answers (watched, skipped); a paced interstitial shows only its close button, without pacing.
/// </summary>
public class CAdVelmora : CAdBase
{
    public CAdVelmora() { TAG = "Velmora CAdVelmora"; }

    public override void ShowRewardAd(string scenes, string position, Reward_Succe_Call success, Reward_Skip_Call skip, Reward_NoAd_Call noAd)
    {
        base.ShowRewardAd(scenes, position, success, skip, noAd);
        Log.Info(TAG + "SDK_ShowRewardAd------------");
        RewardAdShowSucce();
        var view = TestAdView.Instance;
        if (view == null)
        {
            // Without the panel there is nothing to watch: the request ends as a missing ad.
            RewardAdNoAd();
            return;
        }
        // The panel answers in place of an ad source: either answer ends the request.
        view.ShowReward(() =>
        {
            isAdTime = false;
            success?.Invoke();
        }, () =>
        {
            isAdTime = false;
            skip?.Invoke();
        }, noAd);
    }

    public override void ShowAdAnyway(string scenes, string position, In_Close_Call closeCall)
    {
        CData.LogAdEvent(CDataEvenName.C_Ad_showAdAnyway, scenes ?? "", position ?? "");
        var view = TestAdView.Instance;
        if (view == null)
        {
            closeCall?.Invoke();
            return;
        }
        view.ShowInter(closeCall);
    }
}
