using Engine.UI;

namespace Velmora.ToolUtil;

/// <summary>Popup panel base: the content grows in when the panel is enabled and shrinks out before it closes.</summary>
public class UITemplate : Component
{
    public const float AnimSeconds = 0.3f;
    public const float ClosedScale = 0.5f;

    /// <summary>Scene data: the panel's content root.</summary>
    public Transform _all;
    /// <summary>Scene data: the close button.</summary>
    public Button _colseBtn;

    private Tween _openTween;

    private Transform Content => _all ?? Transform;

    protected override void OnStart()
    {
        _colseBtn?.OnClick.AddListener(OnClickClose);
    }

    protected override void OnEnable()
    {
        // A shrink still running from the last close would otherwise switch the reopened panel off.
        Tweens.Kill(Content);
        Content.LocalScale = new Vector3(ClosedScale, ClosedScale, ClosedScale);
        _openTween = Content.TweenScale(1f, AnimSeconds).SetEase(Ease.InOutBack);
    }

    private void OnClickClose()
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        _openTween?.Kill();
        Content.TweenScale(ClosedScale, AnimSeconds).SetEase(Ease.InOutBack).OnComplete(() => Object.SetActive(false));
    }
}
