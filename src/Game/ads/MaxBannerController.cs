using Game.Platform;
using OrbitSDKNS;

namespace Velmora.Ad;

/// <summary>Creates the mediation SDK's banner at the bottom centre on a white background, and shows or hides it.</summary>
public class MaxBannerController
{
    public string placementId;
    public BaseBannerListener listener;
    public bool hasInit;
    /// <summary>Show the banner as soon as it has loaded; nothing sets it, so a banner waits to be asked.</summary>
    public bool canShow;
    public BannerPos lastPos = BannerPos.BOTTOM;
    /// <summary>What became of the banner's last load: loading until the network answered, then loaded or failed.</summary>
    public volatile LoadingStatus status = LoadingStatus.UNKNOW;

    private readonly IAdMediationSdk _sdk;

    internal MaxBannerController(IAdMediationSdk sdk, MaxMainThread main)
    {
        _sdk = sdk;
        listener = new BaseBannerListener(main);
        sdk.BannerLoaded += OnLoaded;
        sdk.BannerLoadFailed += OnLoadFailed;
        sdk.BannerDisplayed += OnDisplayed;
        sdk.BannerHidden += OnHidden;
    }

    public void Init(string placementId)
    {
        if (placementId == null || placementId.Length < 4) return;
        hasInit = true;
        this.placementId = placementId;
        status = LoadingStatus.LOADING;
        _sdk.CreateBanner(placementId, AdBannerPosition.BottomCenter);
        _sdk.SetBannerBackgroundColor(placementId, Color.White);
    }

    public void Show()
    {
        if (placementId != null) _sdk.ShowBanner(placementId);
    }

    public void Hide()
    {
        if (placementId != null) _sdk.HideBanner(placementId);
    }

    public void OnLoaded(string unitId, AdInfo info)
    {
        status = LoadingStatus.SUCCESS;
        listener.onAdLoad(unitId);
        if (canShow) Show();
    }

    public void OnLoadFailed(string unitId, int code)
    {
        status = LoadingStatus.FAILED;
        listener.onAdLoadFail(unitId, code.ToString(System.Globalization.CultureInfo.InvariantCulture), "");
    }

    /// <summary>The loaded banner came on screen: its impression.</summary>
    public void OnDisplayed(string unitId, AdInfo info) => listener.onAdImpress(unitId, new MaxCallback(_sdk.GetAdInfo(unitId)));

    public void OnHidden(string unitId, AdInfo info) => listener.onAdHidden(unitId);
}
