namespace Engine;

/// <summary>
/// A value animated over time. Configure with the fluent setters right after creation;
/// the start value is read when the tween first runs (after its delay).
/// </summary>
public abstract class Tween : IYieldInstruction
{
    internal TweenManager Manager;
    internal bool InSequence;
    public object Target { get; protected set; }
    public object Id { get; private set; }
    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public bool Unscaled { get; private set; }
    public bool IsActive { get; private set; } = true;
    public bool IsPlaying { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public float Elapsed => _elapsed;
    private float _elapsed;
    private bool _captured;
    private Action _onComplete, _onUpdate, _onKill, _onStart, _onStepComplete;
    private int _loopsDone;

    public bool KeepWaiting => IsActive && !IsComplete;

    public Tween SetEase(Ease e) { Ease = e; return this; }
    public Tween SetDelay(float s) { Delay = Math.Max(0, s); return this; }
    /// <summary>Number of plays; -1 repeats forever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }
    public Tween SetId(object id) { Id = id; return this; }
    public Tween SetTarget(object target) { Target = target; return this; }
    public Tween SetUnscaled(bool unscaled = true) { Unscaled = unscaled; return this; }
    public Tween OnComplete(Action a) { _onComplete += a; return this; }
    public Tween OnUpdate(Action a) { _onUpdate += a; return this; }
    public Tween OnKill(Action a) { _onKill += a; return this; }
    public Tween OnStart(Action a) { _onStart += a; return this; }
    public Tween OnStepComplete(Action a) { _onStepComplete += a; return this; }

    public void Pause() => IsPlaying = false;
    public void Play() => IsPlaying = true;

    /// <summary>Total length of all loops (infinite loops: +inf).</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end and fires completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) { Complete(); if (!IsActive) return; }
        IsActive = false;
        _onKill?.Invoke();
    }

    /// <summary>Jumps to the end value and fires completion (infinite loops jump to the end of the current loop).</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete) return;
        if (!_captured) { _captured = true; Capture(); _onStart?.Invoke(); }
        bool backwards = LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
        Apply(backwards ? 0f : 1f);
        _onUpdate?.Invoke();
        Finish();
    }

    private void Finish()
    {
        IsComplete = true;
        IsActive = false;
        _onComplete?.Invoke();
        _onKill?.Invoke();
    }

    protected abstract void Capture();
    /// <summary>Applies the eased progress (0..1, may overshoot for back easings).</summary>
    protected abstract void Apply(float eased);
    /// <summary>True while the target is alive.</summary>
    protected internal virtual bool TargetAlive => Target switch
    {
        Component c => !c.IsDestroyed,
        SceneObject o => !o.IsDestroyed,
        _ => true,
    };

    internal void Advance(float dt)
    {
        if (!IsActive || !IsPlaying) return;
        if (!TargetAlive) { Kill(); return; }
        _elapsed += dt;
        Goto(_elapsed);
    }

    /// <summary>Places the tween at <paramref name="time"/> seconds from its creation (delay included).</summary>
    internal void Goto(float time)
    {
        if (!IsActive) return;
        float t = time - Delay;
        if (t < 0) return;
        if (!_captured) { _captured = true; Capture(); _onStart?.Invoke(); }
        if (Duration <= 0)
        {
            Apply(1f);
            _onUpdate?.Invoke();
            Finish();
            return;
        }
        int loop = (int)(t / Duration);
        bool done = Loops >= 0 && loop >= Loops;
        float local = done ? Duration : t - loop * Duration;
        if (done) loop = Loops - 1;
        while (_loopsDone < loop) { _loopsDone++; _onStepComplete?.Invoke(); }
        bool reverse = LoopType == LoopType.Yoyo && (loop % 2 == 1);
        float p = local / Duration;
        if (reverse) p = 1 - p;
        Apply(Easing.Evaluate(Ease, p));
        _onUpdate?.Invoke();
        if (done) Finish();
    }

    internal void Restart()
    {
        _elapsed = 0; _loopsDone = 0; IsComplete = false; IsActive = true; IsPlaying = true;
        Goto(0);
    }
}
