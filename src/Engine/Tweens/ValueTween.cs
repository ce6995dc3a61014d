namespace Engine;

/// <summary>Tweens one value from its current value (read at start) to an end value through a getter and setter.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private T _from;
    private readonly T _to;
    private bool _hasFrom;
    private readonly Func<bool> _alive;

    public ValueTween(object target, Func<T> get, Action<T> set, T to, float duration, Func<T, T, float, T> lerp, Func<bool> alive = null)
    {
        Target = target; _get = get; _set = set; _to = to; Duration = duration; _lerp = lerp; _alive = alive;
    }

    /// <summary>Starts from this value instead of the current one.</summary>
    public ValueTween<T> From(T from) { _from = from; _hasFrom = true; return this; }

    protected override void Capture() { if (!_hasFrom) _from = _get(); }
    protected override void Apply(float eased) => _set(_lerp(_from, _to, eased));
    protected internal override bool TargetAlive => base.TargetAlive && (_alive == null || _alive());
}
