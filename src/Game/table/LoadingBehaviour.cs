using System.Collections;
using Engine;
using Engine.UI;

/// <summary>
/// The loading overlay: fades in, switches scenes (asynchronously with a progress bar, or at once for a
/// restart) and fades out. It lives across scene loads.
/// </summary>
public class LoadingBehaviour : Singleton<LoadingBehaviour>
{
    public CanvasGroup canvasGroup;
    public Image UILoadingProcess;
    public Text UILoadingInformation;
    /// <summary>One-shot action run just before the scene load starts; cleared after it runs.</summary>
    public Action OnStartLoading;

    private SceneLoadOperation _load;
    private Routine _routine;

    public SceneObject Overlay => canvasGroup?.Object;
    /// <summary>True while the overlay fades out over the scene it loaded.</summary>
    public bool IsHandingOver { get; private set; }
    public bool IsLoading => _routine is { IsRunning: true };

    public void ShowLoading(string sceneLoad, bool isFade, bool isUseSplashScreen, string message)
    {
        Overlay?.SetActive(true);
        if (UILoadingInformation != null) UILoadingInformation.Value = message ?? "";
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        if (UILoadingProcess != null) UILoadingProcess.FillAmount = 0f;
        _routine?.Kill();
        _routine = Routines.Run(LoadingTime(sceneLoad, isFade, isUseSplashScreen));
    }

    private IEnumerator LoadingTime(string sceneLoad, bool isFade, bool isUseSplashScreen)
    {
        if (isUseSplashScreen)
        {
            if (!isFade)
            {
                yield return Wait.Seconds(2.0f);
            }
            else
            {
                while (canvasGroup != null && canvasGroup.Alpha < 1f)
                {
                    canvasGroup.Alpha = MathX.Clamp01(canvasGroup.Alpha + Time.DeltaTime);
                    yield return null;
                }
            }
        }
        if (OnStartLoading != null)
        {
            var a = OnStartLoading;
            OnStartLoading = null;
            a();
        }
        if (!isUseSplashScreen)
        {
            SceneLoader.Load(sceneLoad);
            Overlay?.SetActive(false);
            yield break;
        }
        _load = SceneLoader.LoadAsync(sceneLoad);
        while (!_load.IsDone)
        {
            if (UILoadingProcess != null) UILoadingProcess.FillAmount = _load.Progress;
            yield return null;
        }
        if (UILoadingProcess != null) UILoadingProcess.FillAmount = 1f;
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
        IsHandingOver = true;
        while (canvasGroup != null && canvasGroup.Alpha > 0f)
        {
            canvasGroup.Alpha = MathX.Clamp01(canvasGroup.Alpha - Time.DeltaTime * 2f);
            yield return null;
        }
        _load = null;
        IsHandingOver = false;
        Overlay?.SetActive(false);
        Log.Info("Loading overlay hidden");
    }

    /// <summary>Loads the player record (bound to the first load of the loading screen).</summary>
    public void GameReadAction()
    {
        EventManager.Instance.RegistEvent();
        PlayerData.Load();
    }
}
