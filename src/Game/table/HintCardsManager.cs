using System.Collections;
using Engine;
using Engine.UI;

/// <summary>
/// The ghost card of a hint: it glides from the card to its target over and over (1.0 s glide fading to half
/// alpha, 0.4 s pause hidden) until the hint is cleared.
/// </summary>
public class HintCardsManager : Singleton<HintCardsManager>
{
    public const float GlideSeconds = 1.0f;
    public const float GlideEndAlpha = 0.5f;
    public const float PauseSeconds = 0.4f;

    public SceneObject HolderHintCards;
    public Image Cards;
    public Routine handle;
    public bool IsBreak;
    /// <summary>Scene data: the soft glow behind the ghost; it fades with the card.</summary>
    public Image Glow;

    private Tween _move;
    private float _glowAlpha = 1f;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Glow != null) _glowAlpha = Glow.Color.A;
        HolderHintCards?.SetActive(false);
    }

    public bool IsShowing => handle is { IsRunning: true };

    public void ShowHint(Vector3 startPosition, Vector3 endPosition, Sprite image)
    {
        StopGhost();
        if (HolderHintCards == null || Cards == null) return;
        Cards.Sprite = image;
        IsBreak = false;
        handle = StartRoutine(Ghost(startPosition, endPosition));
    }

    public void DisableHint()
    {
        IsBreak = true;
        StopGhost();
        HolderHintCards?.SetActive(false);
    }

    private void StopGhost()
    {
        handle?.Kill();
        handle = null;
        _move?.Kill();
        _move = null;
        if (Cards != null) Tweens.Kill(Cards);
        if (Glow != null) Tweens.Kill(Glow);
    }

    private IEnumerator Ghost(Vector3 start, Vector3 end)
    {
        HolderHintCards.SetActive(true);
        while (!IsBreak)
        {
            var t = HolderHintCards.Transform;
            t.Position = new Vector3(start.X, start.Y, t.Position.Z);
            Cards.Color = Color.White;
            if (Glow != null) Glow.Color = Glow.Color.WithAlpha(_glowAlpha);
            Cards.TweenFade(GlideEndAlpha, GlideSeconds);
            Glow?.TweenFade(_glowAlpha * GlideEndAlpha, GlideSeconds);
            _move = t.TweenMove(new Vector3(end.X, end.Y, t.Position.Z), GlideSeconds);
            yield return _move;
            HolderHintCards.SetActive(false);
            yield return Wait.Seconds(PauseSeconds);
            if (IsBreak) yield break;
            HolderHintCards.SetActive(true);
        }
    }
}
