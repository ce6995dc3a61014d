using Engine.UI;

/// <summary>
/// The 3-2-1 before bonus time, each number dropping in large and settling with a bounce, then "GO!"; at the last
/// one it starts the clock of the bonus-time timer (<see cref="Money_DownTime"/> on its grandparent) and hides its
/// parent. Runs each time it is shown.
/// </summary>
public class Money_CountIn : Component
{
    public Text _reciprocal;
    public int _time;
    /// <summary>Entry n is shown for count n; entry 0 is the last word.</summary>
    public string[] _recs = { "GO!", "1", "2", "3" };

    protected override void OnEnable()
    {
        _reciprocal ??= GetComponent<Text>();
        StartRoutine(StartTime(3));
    }

    public IEnumerator<object> StartTime(int time)
    {
        Log.Info("倒数321" + time);
        var t = Transform;
        for (_time = time; _time > 0; _time--)
        {
            Tweens.Kill(t);
            Tweens.Kill(_reciprocal);
            _reciprocal.TweenFade(1f, 0.1f);
            t.LocalScale = new Vector3(2, 2, 1);
            _reciprocal.Value = _recs[_time];
            t.TweenScale(1f, 0.3f).SetEase(Ease.OutBounce).OnComplete(() => _reciprocal.TweenFade(0f, 0.5f));
            yield return Wait.Seconds(1f);
        }
        Tweens.Kill(t);
        Tweens.Kill(_reciprocal);
        t.LocalScale = new Vector3(2, 2, 1);
        _reciprocal.Value = _recs[0];
        Object.Parent?.Parent?.GetComponent<Money_DownTime>()?.SetStartTime();
        t.TweenScale(1f, 0.2f).SetEase(Ease.OutBounce).OnComplete(() => t.TweenPunchScale(new Vector3(0.2f, 0.2f, 0), 0.2f));
        yield return _reciprocal.TweenFade(1f, 0.2f);
        yield return _reciprocal.TweenFade(0.5f, 0.3f);
        Object.Parent?.SetActive(false);
    }
}
