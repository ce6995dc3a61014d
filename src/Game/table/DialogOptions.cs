/*
 * Wires the buttons and toggles of two skins to shared handlers, so either skin does the same
 * thing. OnCreate attaches the listeners, OnEnable copies the stored settings into the toggles,
 * and Show picks the skin; a toggle handler then stores its setting before applying it. Play again
 * and End need a deal in play and both leave through LeaveTable, differing in the flags they set
 * first. Themes and statistics open through DialogSystem.
 */
using Engine;
using Engine.UI;
using Velmora.Ad;
using Velmora.CashOut;
using Velmora.ToolUtil;

/// <summary>Options: handedness, sound and music switches, themes, statistics, play again and end the game.</summary>
public class DialogOptions : DialogInterface
{
    public const float IconsShownY = 400f;

    public SceneObject Content_Default;
    public SceneObject Content_Candy;
    public Toggle[] Handle = Array.Empty<Toggle>();
    public Toggle[] Sound = Array.Empty<Toggle>();
    public Toggle[] Music = Array.Empty<Toggle>();
    public Button EndBtn;
    public Button againBtn;
    public SceneObject Avatar;
    /// <summary>Scene data: buttons of both skins.</summary>
    public Button[] EndButtons = Array.Empty<Button>();
    public Button[] AgainButtons = Array.Empty<Button>();
    public Button[] ThemesButtons = Array.Empty<Button>();
    public Button[] StatisticsButtons = Array.Empty<Button>();
    public Button[] CloseButtons = Array.Empty<Button>();
    public SceneObject[] Avatars = Array.Empty<SceneObject>();

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var t in Handle) t?.OnValueChanged.AddListener(OnHandleChanged);
        foreach (var t in Sound) t?.OnValueChanged.AddListener(OnSoundChanged);
        foreach (var t in Music) t?.OnValueChanged.AddListener(OnMusicChanged);
        foreach (var b in EndButtons) b?.OnClick.AddListener(End);
        foreach (var b in AgainButtons) b?.OnClick.AddListener(Again);
        foreach (var b in ThemesButtons) b?.OnClick.AddListener(ShowThemesDialog);
        foreach (var b in StatisticsButtons) b?.OnClick.AddListener(ShowStatisticsDialog);
        foreach (var b in CloseButtons) b?.OnClick.AddListener(Close);
    }

    protected override void OnEnable()
    {
        foreach (var t in Handle) t?.SetIsOn(Contains.IsRightHanded, false);
        // The sound and music toggles are inverted: on means muted. With IsSoundOn true the toggle
        // is set to off, and switching it on makes OnSoundChanged store false. Both sides must
        // keep this sense, or the toggle would show the opposite of what is stored.
        foreach (var t in Sound) t?.SetIsOn(!Contains.IsSoundOn, false);
        foreach (var t in Music) t?.SetIsOn(!Contains.IsMusicOn, false);
    }

    public override void Show()
    {
        base.Show();
        ApplySkin(Content_Default, Content_Candy);
    }

    /// <summary>From the table (true): play again and end; elsewhere (false): the avatar instead.</summary>
    public void SetButtons(bool b)
    {
        // Append adds the single reference to the array for this pass only, so a scene may fill
        // either or both; null entries are skipped.
        foreach (var a in Avatars.Append(Avatar)) a?.SetActive(!b);
        foreach (var x in AgainButtons.Append(againBtn)) x?.Object.SetActive(b);
        foreach (var x in EndButtons.Append(EndBtn)) x?.Object.SetActive(b);
    }

    public void OnHandleChanged(bool v)
    {
        // Stored first because the layout methods read Contains.IsRightHanded when they build the
        // new layout. Without a table only the setting changes.
        Contains.IsRightHanded = v;
        var table = GamePlay.Instance;
        var watcher = MutilResolution.Instance;
        if (table == null || watcher == null) return;
        if (watcher.IsPortraitView) table.UpdatePortrait();
        else table.UpdateLandscape();
    }

    public void OnSoundChanged(bool v)
    {
        Contains.IsSoundOn = !v;
        // Effects are switched in two places, MusicUtil and SoundSystems, and the two must agree:
        // v true turns both off.
        MusicUtil.Instance.SetEffectMusicSwitch(!v);
        if (v) SoundSystems.Instance?.DisableSound();
        else SoundSystems.Instance?.EnableSound();
    }

    public void OnMusicChanged(bool v)
    {
        Contains.IsMusicOn = !v;
        MusicUtil.Instance.SetBgMusicSwitch(!v);
        if (v) SoundSystems.Instance?.DisableMusic();
        else SoundSystems.Instance?.EnableMusic();
    }

    /// <summary>Play again: interstitial, then the table anew without the start overlay.</summary>
    public void Again()
    {
        // IsGameReady is true only in the Playing state, so a press while cards are still being
        // dealt, or after a win or loss, does nothing and leaves the dialog open.
        if (GameManager.Instance == null || !GameManager.Instance.IsGameReady()) return;
        CAd.instance.ad.ShowAdAnyway("C_S_PP", "C_Replay", () => { });
        NewSkinGame.IsNewSkinGame = true;
        LeaveTable();
    }

    /// <summary>End the game: cash icons back, interstitial, then the table anew with the start overlay.</summary>
    public void End()
    {
        if (GameManager.Instance == null || !GameManager.Instance.IsGameReady()) return;
        CashOutInstance.Instance.SetIcon(IconsShownY);
        CAd.instance.ad.ShowAdAnyway("C_S_PP", "C_ExitPlay", () => { });
        NewSkinGame.IsNewSkinGame = false;
        CashOutInstance.Instance.IsGame = false;
        LeaveTable();
    }

    private void LeaveTable()
    {
        // The deal's timed routines are not tied to the scene; stop them before it goes.
        GamePlay.Instance?.StopAll();
        SceneLoader.Load(1);
        Object.SetActive(false);
        Hide();
    }

    public void ShowThemesDialog() => DialogSystem.Instance?.ShowDialogThemes();

    public void ShowStatisticsDialog()
    {
        SoundSystems.Instance?.PlaySound(Enums.SoundIndex.Press);
        DialogSystem.Instance?.ShowDialogStatistics();
    }

    public override void Close()
    {
        SoundSystems.Instance?.PlaySound(Enums.SoundIndex.Press);
        Hide();
    }

    /// <summary>
    /// DialogSystem calls this on the current dialog before it shows another. There is no press
    /// sound, and the callback must be invoked: the routine showing the next dialog waits for it
    /// and would otherwise never go on.
    /// </summary>
    public override void Close(Action onClose)
    {
        Hide();
        onClose?.Invoke();
    }
}
