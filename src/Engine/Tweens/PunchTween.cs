/*
 * Adds a fading sine wave to a start value that is read once, when the tween first runs. Easing
 * shapes the progress before it gets here.
 */
using System.Numerics;

namespace Engine;

/// <summary>Shakes a vector value around its start with a decaying oscillation and returns it to the start.</summary>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _get;
    private readonly Action<Vector3> _set;
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector3 _base;

    public PunchTween(object target, Func<Vector3> get, Action<Vector3> set, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        Target = target; _get = get; _set = set; _punch = punch; Duration = duration;
        _vibrato = Math.Max(1, vibrato); _elasticity = MathX.Clamp01(elasticity);
        SetEase(Ease.OutQuad);
    }

    protected override void Capture() => _base = _get();

    protected override void Apply(float p)
    {
        // Writes the stored start itself, so no rounding error from the sine remains.
        if (p >= 1) { _set(_base); return; }
        // At p = 0.5, elasticity 1 leaves 0.5 of the swing and elasticity 0 leaves 0.375.
        float decay = (1 - p) * (1 - p * (1 - _elasticity) * 0.5f);
        // Vibrato counts half waves, so 10 gives five swings each way.
        float wave = MathF.Sin(p * _vibrato * MathF.PI);
        _set(_base + _punch * (wave * decay));
    }
}
