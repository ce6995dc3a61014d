using System.Collections;
using Engine;
using Engine.UI;

namespace Velmora.CashOut;

/// <summary>
/// The money game's count-in: 3, 2, 1 big in the centre, then the final picture with a camera shake as bonus time
/// starts, and the count-in's parent hides.
/// </summary>
public class Reciprocal : Component
{
    public const int From = 3;

    public Image _reciprocal;
    public int _time;
    /// <summary>Entry n pictures the count n; entry 0 the final picture.</summary>
    public Sprite[] _recs = Array.Empty<Sprite>();
    /// <summary>
    /// Starts the bonus time when the count ends: the down-time timer of the money game that holds this count-in
    /// (on the count-in's grandparent), set by the scene that builds it.
    /// </summary>
    public Action StartBonusTime;

    private Routine _routine;

    protected override void OnEnable()
    {
        _reciprocal ??= GetComponent<Image>();
        SetTime(From);
    }

    public void SetTime(int time)
    {
        Log.Info("倒数321" + time);
        _routine?.Kill();
        _routine = StartRoutine(StartTime(time));
    }

    public IEnumerator StartTime(int time)
    {
        _time = time;
        var t = Transform;
        while (_time > 0)
        {
            _reciprocal?.TweenFade(1f, 0.1f);
            t.LocalScale = new Vector3(2, 2, 1);
            Show(_time);
            var seq = Tweens.Sequence();
            seq.Append(t.TweenScale(new Vector3(1, 1, 1), 0.3f).SetEase(Ease.OutBounce));
            if (_reciprocal != null) seq.Append(_reciprocal.TweenFade(0f, 0.5f));
            seq.SetTarget(t);
            yield return Wait.Seconds(1f);
            _time -= 1;
        }
        t.LocalScale = new Vector3(2, 2, 1);
        Show(0);
        if (StartBonusTime != null) StartBonusTime();
        else Log.Info("<Velmora>  Reciprocal: no bonus time to start");
        ShakeCamera();
        var end = Tweens.Sequence();
        end.Append(t.TweenScale(new Vector3(1, 1, 1), 0.2f).SetEase(Ease.OutBounce));
        end.Append(t.TweenPunchScale(new Vector3(0.2f, 0.2f, 0), 0.2f, 10, 1f));
        end.SetTarget(t);
        if (_reciprocal != null)
        {
            var fade = Tweens.Sequence();
            fade.Append(_reciprocal.TweenFade(1f, 0.2f));
            fade.Append(_reciprocal.TweenFade(0.5f, 0.3f));
            fade.SetTarget(_reciprocal);
            yield return fade;
        }
        Object.Parent?.SetActive(false);
    }

    private void Show(int n)
    {
        if (_reciprocal == null || n < 0 || n >= _recs.Length || _recs[n] == null) return;
        _reciprocal.Sprite = _recs[n];
        _reciprocal.SetNativeSize();
    }

    /// <summary>A short punch of the main camera, which then stands where it stood (the table's place).</summary>
    private static void ShakeCamera()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var home = cam.Transform.LocalPosition;
        Tweens.Kill(cam.Transform);
        cam.Transform.TweenPunchPosition(new Vector3(0.5f, 0.5f, 0.5f), 0.2f, 10, 1f).OnComplete(() => cam.Transform.LocalPosition = home);
    }
}
