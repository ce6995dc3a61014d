using Engine;
using Engine.UI;
using Velmora.Ad;

/// <summary>
/// The HUD of one deal: score, moves and time texts of every layout, the win and lose panels, the sliding
/// menu bars and the theme pictures.
/// </summary>
public class HudSystem : Singleton<HudSystem>
{
    public const string ScoreFormat = "Score: {0}";
    public const string MoveFormat = "Moves: {0}";
    /// <summary>The deal number, shown under the clock and on the win and lose panels.</summary>
    public const string DealFormat = "Deal {0}";
    public const float ReadyRestartSeconds = 4.0f;
    public const float BarShownY = 400f;
    public const float BarHiddenY = 250f;

    public Text[] UITimeDisplay = Array.Empty<Text>();
    public Text[] UIScoreDisplay = Array.Empty<Text>();
    public Text[] UIMoveDisplay = Array.Empty<Text>();
    public SceneObject UIBanner;
    public SceneObject UIWin;
    public SceneObject UILose;
    public CanvasGroup HudUI;
    public RectTransform[] barMenu = Array.Empty<RectTransform>();
    public UIImageContents imageContents = new();
    public UISpriteContents[] spriteContents = Array.Empty<UISpriteContents>();
    public bool IsReadyRestart;
    public bool IsCalled;
    public bool IsDisable;

    private TimerHandle _timeRepeat;
    private bool _bannerSeen;

    protected override void OnStart()
    {
        _timeRepeat = Every(1.0f, UpdateTimeDisplay, 0f);
        UpdateMove(0);
        UpdateScore(0);
    }

    /// <summary>
    /// The bars rise above a banner once the ad SDK says one is really on screen, and drop back when it has gone; a
    /// banner that never loads moves nothing. Turned to portrait with a banner up, they rise then.
    /// </summary>
    protected override void OnStep()
    {
        bool banner = CAd.instance.Made?.isBannerShown == true;
        if (banner != _bannerSeen)
        {
            _bannerSeen = banner;
            if (banner) InvokeCalleAds();
            else if (IsCalled) LowerAfterAds();
        }
        else if (banner && !IsCalled) InvokeCalleAds();
    }

    protected override void OnDestroy()
    {
        _timeRepeat?.Cancel();
        base.OnDestroy();
    }

    public void UpdateScore(int score)
    {
        var text = string.Format(ScoreFormat, score);
        foreach (var t in UIScoreDisplay) if (t != null) t.Value = text;
    }

    public void UpdateMove(int move)
    {
        var text = string.Format(MoveFormat, move);
        foreach (var t in UIMoveDisplay) if (t != null) t.Value = text;
    }

    public void UpdateTimeDisplay()
    {
        if (TimeSystem.Instance == null) return;
        var text = TimeSystem.Instance.GetTimeDisplay();
        foreach (var t in UITimeDisplay) if (t != null) t.Value = text;
    }

    /// <summary>Assigns the pictures of <paramref name="style"/> to every themed element.</summary>
    public void UpdateSprite(Enums.Themes style)
    {
        UISpriteContents found = null;
        foreach (var s in spriteContents) if (s != null && s.StyleId == style) { found = s; break; }
        if (found == null) return;
        var ic = imageContents;
        Assign(ic.ImageUndo, found.spriteUndo);
        Assign(ic.ImageHint, found.spriteHint);
        Assign(ic.ImageRestart, found.spriteRestart);
        Assign(ic.ImageThemes, found.spriteTheme);
        Assign(ic.ImageResultCards, found.spriteResultCards);
        Assign(ic.ResetCards, found.spriteResetCards);
        foreach (var r in ic.PortraitBackground) if (r != null) r.Sprite = found.spritePortraitBackground;
        foreach (var r in ic.LandscapeBackground) if (r != null) r.Sprite = found.spriteLandscapeBackground;
    }

    private static void Assign(Image[] images, Sprite sprite)
    {
        foreach (var i in images) if (i != null) i.Sprite = sprite;
    }

    public void EnableWin()
    {
        UIBanner?.SetActive(true);
        UIWin?.SetActive(true);
        UILose?.SetActive(false);
        if (HudUI != null)
        {
            HudUI.Object.SetActive(false);
            HudUI.TweenFade(0f, Contains.DurationFade);
        }
        GamePlay.Instance?.EnableBlur();
        SoundSystems.Instance?.PlayerMusic(Enums.MusicIndex.WinMusic, false);
        After(ReadyRestartSeconds, () => IsReadyRestart = true);
        PlayerData.AddWin();
    }

    public void EnableLose()
    {
        LogGame.DebugLog("EnableLose结束按钮");
        UIBanner?.SetActive(true);
        UILose?.SetActive(true);
        UIWin?.SetActive(false);
        HudUI?.TweenFade(0f, Contains.DurationFade);
        GamePlay.Instance?.EnableBlur();
        SoundSystems.Instance?.PlayerMusic(Enums.MusicIndex.LoseMusic, false);
        After(ReadyRestartSeconds, () => IsReadyRestart = true);
    }

    /// <summary>The win and lose panels' button: once ready, the next deal (without the start overlay) and an interstitial.</summary>
    public void RestartGame()
    {
        LogGame.DebugLog("------------胜利失败点击按钮");
        if (!IsReadyRestart) return;
        TouchEventSystem.Instance?.DoRestartGame();
        CAd.instance.ad.ShowAdAnyway("C_S_PP", "C_NextLevel", () => { });
    }

    public void ReadyRestart() => IsReadyRestart = true;

    public void EnableBar() => SlideBars(BarShownY);

    public void DisableBar() => SlideBars(BarHiddenY);

    private void SlideBars(float y)
    {
        foreach (var bar in barMenu)
        {
            if (bar == null) continue;
            Tweens.Kill(bar);
            bar.TweenMoveLocalY(y, Contains.DurationFade);
        }
    }

    /// <summary>Raises the bars above a banner (portrait only).</summary>
    public void InvokeCalleAds()
    {
        if (MutilResolution.Instance != null ? !MutilResolution.Instance.IsPortraitView : Screen.Width >= Screen.Height) return;
        EnableBar();
        IsCalled = true;
        IsDisable = false;
    }

    /// <summary>The banner has gone: the bars drop back to the bottom edge.</summary>
    public void LowerAfterAds()
    {
        DisableBar();
        IsCalled = false;
        IsDisable = true;
    }
}
