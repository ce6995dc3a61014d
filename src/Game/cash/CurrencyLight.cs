using Engine;
using Engine.UI;

namespace Velmora.CashOut;

/// <summary>
/// A light effect: a shine that sweeps across from the left every 2 to 4 s, or (<see cref="_isScale"/>) a glow that
/// pulses out and fades, over and over.
/// </summary>
public class CurrencyLight : Component
{
    public const float SweepStartX = -750f;
    public const float SweepDistance = 1500f;

    /// <summary>Seconds of one sweep.</summary>
    public float Time = 1.5f;
    /// <summary>Pulse instead of sweep (scene data).</summary>
    public bool _isScale;
    public Vector3 _startPos;
    public Image _light;

    protected override void OnStart()
    {
        var p = Transform.LocalPosition;
        _startPos = new Vector3(SweepStartX, p.Y, p.Z);
        if (_isScale)
        {
            _light ??= GetComponent<Image>();
            Pulse();
        }
        else Sweep();
    }

    private void Sweep()
    {
        if (IsDestroyed) return;
        Transform.LocalPosition = _startPos;
        Transform.TweenMoveLocalX(_startPos.X + SweepDistance, Time).OnComplete(() =>
            Tweens.Delay(World.Random.Next(2, 5), Transform).OnComplete(Sweep));
    }

    private void Pulse()
    {
        if (IsDestroyed || _light == null) return;
        _light.TweenFade(1f, 0.3f);
        Transform.LocalScale = Vector3.Zero;
        var grow = Tweens.Sequence();
        grow.Append(Transform.TweenScale(1.2f, 0.5f).SetEase(Ease.OutQuad));
        grow.Append(Transform.TweenScale(1.3f, 0.5f).SetEase(Ease.OutQuad));
        grow.Join(_light.TweenFade(0f, 0.5f).SetEase(Ease.OutQuad));
        grow.SetTarget(Transform);
        grow.OnComplete(Pulse);
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(Transform);
        if (_light != null) Tweens.Kill(_light);
    }
}
