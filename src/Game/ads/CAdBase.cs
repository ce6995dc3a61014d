using Engine;
using Game;

namespace Velmora.Ad;

/// <summary>The ad facade: request callbacks, pacing state and the ad-time flag.</summary>
public class CAdBase
{
    public delegate void Reward_Succe_Call();
    public delegate void Reward_Skip_Call();
    public delegate void Reward_NoAd_Call();
    public delegate void In_Close_Call();

    public string AD_LAST_TIME_KEY = "VELMORA_AD_LAST_TIME_KEY";
    public string rewardAdScenes = "";
    public string rewardAdPosition = "";
    public string interstitialAdScenes = "";
    public string interstitialAdPosition = "";
    public int showAdAnywayNum;
    public int AD_Level;
    public int AD_Between = 15;
    public int AD_Between_Rew = 15;
    public double AD_Random = 0.8;
    public string AD_Last_time = "";
    /// <summary>True from an ad request until its end; game clocks stand still meanwhile.</summary>
    public bool isAdTime;
    public string TAG = "Velmora CAdBase ";

    private static readonly SessionSlot<In_Close_Call> CloseCallSlot = new();
    public static In_Close_Call Ad_Close_Call { get => CloseCallSlot.Value; set => CloseCallSlot.Value = value; }

    /// <summary>A paced interstitial. With no ad network ready, the close callback runs at once.</summary>
    public virtual void ShowAdAnyway(string scenes, string position, In_Close_Call closeCall)
    {
        interstitialAdScenes = scenes ?? "";
        interstitialAdPosition = position ?? "";
        showAdAnywayNum++;
        Log.Info(TAG + "ShowAdAnyway " + interstitialAdScenes + " " + interstitialAdPosition);
        closeCall?.Invoke();
    }
}
