using Engine;
using Velmora.Analytics;

namespace Velmora.Ad;

/// <summary>On a game screen: the banner shows while this component is enabled.</summary>
public class BannerView : Component
{
    public const string Scenes = "Game", Position = "Bottom";

    protected override void OnEnable()
    {
        CData.LogEvent(CDataEvenName.C_Play);
        CAd.instance.ad.ShowBannerAd(Scenes, Position);
    }

    protected override void OnDisable() => CAd.instance.ad.HideBannerAd(Scenes, Position);
}
