using Engine.UI;
using Velmora.Ad;

namespace Velmora.ToolUtil;

/// <summary>
/// Toasts and the loading overlay. Each toast is an independent copy of the "TipsUI" template that fades in,
/// rises for 2 s and fades out from 1.5 s on. Made on first use when no layer exists (not kept across scene loads).
/// </summary>
public class TipsView : Singleton<TipsView>
{
    public const float ToastRiseSeconds = 2.0f;
    public const float ToastFadeInSeconds = 1.0f;
    public const float ToastFadeOutAt = 1.5f;
    public const float ToastFadeOutSeconds = 0.5f;
    public const float ToastImageAlpha = 0.5f;
    /// <summary>Spinner speed in degrees per second.</summary>
    public const float SpinnerSpeed = 100f;

    public static readonly Vector3 StartPos = new(0, -50, 0);
    public static readonly Vector3 EndPos = new(0, 50, 0);

    /// <summary>Debug buttons (not placed in the shipped layer).</summary>
    public Button test;
    public Button test2;
    public Image _tipsUI;
    public Text _tipsText;
    public Vector3 _startPos;
    public Vector3 _endPos;
    public SceneObject _loadUI;
    public Transform _loading;
    public float _loadingZ;
    public bool _loadingAnim;

    protected override void OnCreate()
    {
        if (Object.Find("TipsUI") == null) ToolkitUiBuilder.AuthorTipsLayer(Object);
        _tipsUI = Object.Find("TipsUI")?.GetComponent<Image>();
        _tipsText = _tipsUI?.Object.GetComponentInChildren<Text>(true);
        FindLoadUI();
        // Set here as well as at start: a toast asked for in the frame the view is made must already move.
        _startPos = StartPos;
        _endPos = EndPos;
    }

    protected override void OnStart()
    {
        _startPos = StartPos;
        _endPos = EndPos;
        test2?.OnClick.AddListener(() => MessageCenter.DispatchMessage("OpenRecvieView", new MessageEntity(null, "USD", "Acard", false)));
        test?.OnClick.AddListener(() =>
        {
            OpenTipsView("Ad is not ready, please try again later.");
            OpenLoadUI();
        });
    }

    protected override void OnStep()
    {
        if (!_loadingAnim || _loading == null) return;
        _loadingZ = (_loadingZ + SpinnerSpeed * Time.DeltaTime) % 360f;
        _loading.LocalEulerAngles = new Vector3(0, 0, _loadingZ);
    }

    private void FindLoadUI()
    {
        _loadUI = Object.Find("LoadUI");
        _loading = _loadUI?.Find("loading")?.Transform;
    }

    public void OpenTipsView(string tips) => CreateTipsUI(tips);

    /// <summary>Shows one toast; returns its object (destroyed by itself after <see cref="ToastRiseSeconds"/>).</summary>
    public SceneObject CreateTipsUI(string tips)
    {
        if (_tipsUI == null) return null;
        var toast = SceneObject.Clone(_tipsUI.Object, Object);
        toast.SetActive(true);
        toast.Transform.LocalPosition = _startPos;
        var image = toast.GetComponent<Image>();
        var text = toast.GetComponentInChildren<Text>(true);
        if (text != null)
        {
            text.Value = tips ?? "";
            FitToText(toast.RectTransform, text);
            text.TweenFade(1f, ToastFadeInSeconds);
        }
        image.TweenFade(ToastImageAlpha, ToastFadeInSeconds);
        toast.Transform.TweenMoveLocal(_endPos, ToastRiseSeconds).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            Tweens.Kill(image);
            if (text != null) Tweens.Kill(text);
            Tweens.Kill(toast.Transform);
            Destroy(toast);
        });
        WaitToDoSomething.Instance.WaitForTimeToDo(ToastFadeOutAt, () =>
        {
            if (toast.IsDestroyed) return;
            image.TweenFade(0f, ToastFadeOutSeconds);
            text?.TweenFade(0f, ToastFadeOutSeconds);
        });
        return toast;
    }

    /// <summary>Sizes the toast around its text: one line when it fits, wrapped lines up to the maximum width.</summary>
    private static void FitToText(RectTransform rect, Text text)
    {
        const float padX = ToolkitUiBuilder.ToastPadX, padY = ToolkitUiBuilder.ToastPadY;
        var size = TextMetrics.Measure(text.Value, text.FontSize, text.Bold);
        float inner = ToolkitUiBuilder.ToastMaxWidth - 2 * padX;
        int lines = Math.Max(1, (int)MathF.Ceiling(size.X / inner));
        float width = Math.Clamp(MathF.Min(size.X, inner) + 2 * padX, ToolkitUiBuilder.ToastMinWidth, ToolkitUiBuilder.ToastMaxWidth);
        float height = MathF.Max(ToolkitUiBuilder.ToastMinHeight, size.Y * lines + 2 * padY);
        rect.SizeDelta = new Vector2(width, height);
    }

    /// <summary>Debug hook: a paced interstitial with no scene, position or close action.</summary>
    public void TestShowAD() => CAd.instance.ad.ShowAdAnyway("", "", () => { });

    public void OpenLoadUI()
    {
        if (_loadUI == null) FindLoadUI();
        if (_loadUI == null) return;
        // Toasts are later siblings, so they stay readable above the overlay.
        _loadUI.SetActive(true);
        _loadingAnim = true;
    }

    public void CloseLoadUI()
    {
        _loadingAnim = false;
        if (_loadUI == null) FindLoadUI();
        _loadUI?.SetActive(false);
    }
}
