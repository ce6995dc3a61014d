using Engine;
using Engine.UI;
using Velmora.Ad;
using Game;
using Velmora.CashOut;

/// <summary>
/// Handlers of the HUD's buttons and the start overlay, plus the desktop shortcuts H (hint) and F2 (restart),
/// which call the same handlers as their buttons.
/// </summary>
public class TouchEventSystem : Singleton<TouchEventSystem>
{
    public const string RestartMessage = "Do you want to restart the game.";
    public const string AppearParameter = "IsAppear";
    public const float IconsHiddenY = -500f;

    private static bool IsPlaying => GameManager.Instance != null && GameManager.Instance.IsGameReady();

    private static void PlayPress() => SoundSystems.Instance?.PlaySound(Enums.SoundIndex.Press);

    protected override void OnStep()
    {
        if (Input.GetKeyDown(Key.H)) TouchHintGame();
        if (Input.GetKeyDown(Key.F2)) TouchRestartGame();
    }

    public void TouchUndo()
    {
        if (!IsPlaying) return;
        PlayPress();
        GamePlay.Instance?.DisableHintGame();
        UndoSystem.Instance?.UndoState();
    }

    public void TouchHintGame()
    {
        if (!IsPlaying) return;
        PlayPress();
        GamePlay.Instance?.ShowHintGame();
    }

    /// <summary>The stock.</summary>
    public void TouchShowHintCards()
    {
        if (!IsPlaying) return;
        PlayPress();
        HidenCardsManager.Instance?.DoShowingLockedCards();
    }

    /// <summary>The plain restart: stop the deal, hand every card back to the pool face down, reload the table.</summary>
    public void DoRestartGame()
    {
        GamePlay.Instance?.StopAll();
        var loading = LoadingBehaviour.Instance;
        Action returnCards = ReturnCardsToPool;
        SoundSystems.Instance?.StopMusic();
        if (loading == null)
        {
            // No loading overlay in this world (a bare play scene): reload directly, same order of work.
            returnCards();
            SceneLoader.Load(Contains.GamePlayScene);
            return;
        }
        loading.OnStartLoading = returnCards;
        loading.ShowLoading(Contains.GamePlayScene, false, false, "");
    }

    private static void ReturnCardsToPool()
    {
        var pool = PoolSystem.Instance;
        if (pool == null) return;
        foreach (var card in new List<CardBehaviour>(pool.GetAllCards()))
        {
            if (card == null) continue;
            pool.ReturnToPool(card);
            card.UnlockCard(false);
        }
    }

    public void TouchShowMenuSettings(Animator animator)
    {
        PlayPress();
        if (animator != null && !animator.GetBool(AppearParameter)) animator.SetBool(AppearParameter, true);
    }

    public void TouchHideMenuSettings(Animator animator)
    {
        PlayPress();
        if (animator != null && animator.GetBool(AppearParameter)) animator.SetBool(AppearParameter, false);
    }

    public void TouchGameEasy()
    {
        LogGame.DebugLog("开始按钮");
        ChooseMode(Enums.ModeGame.Easy);
    }

    public void TouchGameHard() => ChooseMode(Enums.ModeGame.Hard);

    private static void ChooseMode(Enums.ModeGame mode)
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.ModeGame != Enums.ModeGame.None) return;
        PlayPress();
        gm.ModeGame = mode;
        SoundSystems.Instance?.StopMusic();
    }

    /// <summary>Closes the start overlay: the cash icons slide away, the overlay fades out, the blur goes off.</summary>
    public void TouchDisableCanvasGroup(CanvasGroup canvasGroup)
    {
        LogGame.DebugLog("开始按钮");
        CashOutInstance.Instance.IsGame = true;
        CashOutInstance.Instance.SetIcon(IconsHiddenY);
        if (canvasGroup == null) return;
        canvasGroup.TweenFade(0f, Contains.DurationFade).OnComplete(() =>
        {
            canvasGroup.Object?.SetActive(false);
            GamePlay.Instance?.DisableBlur();
        });
    }

    public void EnableObject(SceneObject target) => target?.SetActive(true);

    public void DisableObject(SceneObject target) => target?.SetActive(false);

    public void TouchRestartGame()
    {
        PlayPress();
        DialogSystem.Instance?.ShowYesNo(GameSettings.Current.ProductName, RestartMessage, RestartWithAd, null, null);
    }

    /// <summary>Yes in the restart question: an interstitial first, then a restart that shows the start overlay again.</summary>
    public void RestartWithAd()
    {
        CAd.instance.ad.ShowAdAnyway("C_S_PP", "C_Replay", () =>
        {
            NewSkinGame.IsNewSkinGame = false;
            DoRestartGame();
        });
    }

    public void TouchDialogOptions(bool b)
    {
        PlayPress();
        DialogSystem.Instance?.ShowDialogOptions(b);
    }

    public void DoShowDialogThemes() => DialogSystem.Instance?.ShowDialogThemes();
}
