
/// <summary>
/// One burst of ten stars: they appear one by one along an arc at the bought item, then fly to the level bar, each
/// adding 0.5 to it as it lands (5 per purchase).
/// </summary>
public class Money_StarPs : Component
{
    public const int Stars = 10;
    public const float StarGap = 0.1f;
    public const float FlightSeconds = 0.3f;

    /// <summary>The orbiting marker where the next star appears.</summary>
    public Transform _child;
    /// <summary>The star template (inactive child).</summary>
    public SceneObject _ps;
    /// <summary>Particles played at the target as each star lands.</summary>
    public ParticleSystem _endPs;
    public Vector3 _target;
    public SceneObject[] _allPs;
    public int _index;
    public Vector3 _axis = new(0, 0, 1);

    private bool _orbit;

    public void Init(Vector3 startTarget, Vector3 endTarget)
    {
        Transform.Position = startTarget;
        _target = endTarget;
        if (_child != null)
        {
            _child.Object.SetActive(true);
            _child.LocalPosition = new Vector3(0, 60, 0);
        }
        StartRoutine(PlayStarPs());
    }

    public IEnumerator<object> PlayStarPs()
    {
        if (_endPs != null) _endPs.Transform.Position = _target;
        _index = 0;
        _allPs ??= new SceneObject[Stars];
        _orbit = true;
        for (int i = 0; i < Stars; i++)
        {
            if (_allPs[i] == null || _allPs[i].IsDestroyed)
            {
                _allPs[i] = SceneObject.Clone(_ps, Object);
            }
            _allPs[i].SetActive(true);
            _allPs[i].Transform.LocalPosition = _child != null ? _child.LocalPosition : Vector3.Zero;
            _allPs[i].Transform.LocalScale = Vector3.One;
            yield return Wait.Seconds(StarGap);
        }
        _orbit = false;
        _child?.Object.SetActive(false);
        for (int j = 0; j < Stars; j++)
        {
            var star = _allPs[j].Transform;
            Tweens.Kill(star);
            star.TweenMove(_target, FlightSeconds).SetDelay(j * StarGap).SetEase(Ease.InQuad).OnComplete(EndPs);
        }
    }

    /// <summary>A star landed.</summary>
    public void EndPs()
    {
        if (_index < Stars && _allPs[_index] != null) _allPs[_index].SetActive(false);
        _index++;
        MoneyGameMrg.Instance?.AddProgress();
        _endPs?.Play();
        if (_index == Stars) After(0.3f, SetEnable);
    }

    /// <summary>Back to the pool.</summary>
    public void SetEnable()
    {
        if (Money_StarPsMrg.Instance != null) Money_StarPsMrg.Instance.DequeuePs(Object);
        else Object.SetActive(false);
    }

    protected override void OnStep()
    {
        // The marker turns 3 degrees a frame about the burst's centre, so the stars are laid along an arc.
        if (!_orbit || _child == null) return;
        var p = _child.LocalPosition;
        var turned = Vector3.Transform(p, Quaternion.CreateFromAxisAngle(_axis, MathF.PI / 60f));
        _child.LocalPosition = turned;
    }
}
