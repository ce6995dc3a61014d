using Engine;
using Engine.UI;
using Velmora.ToolUtil;

namespace Velmora.CashOut;

/// <summary>
/// The flying banknote: it rests 60 s, then drifts down the screen in a slow zigzag, tilting as it turns. A tap
/// opens a random reward (gift card or cash, even odds) and sends it back to rest; so does falling out of sight.
/// </summary>
public class CurrencyFlyCash : Component
{
    public const float RestSeconds = 60f;
    /// <summary>Below this local height the banknote is out of sight and starts over.</summary>
    public const float FallLimitY = -1500f;
    public static readonly Vector3 StartDirection = new(1, -2, 0);

    public Vector3 _dir = StartDirection;
    /// <summary>Local units per second (scene data).</summary>
    public float _speed = 60f;
    /// <summary>Tilt speed (scene data).</summary>
    public float _rotateSpeed = 1f;
    public Vector3 _startPos;
    public float _yTime = 5f;
    public float _XTime = 15f;
    public float _startSpeed;
    public float _rotateZ;
    public Button _flyCashBtn;
    public bool _isMove;
    public float _time = RestSeconds;
    public RectTransform _flyCash;

    private TimerHandle _rest;

    protected override void OnStart()
    {
        _time = RestSeconds;
        _rest = After(_time, () => _isMove = true);
        _flyCash ??= RectTransform;
        _flyCashBtn ??= GetComponent<Button>();
        _startPos = Transform.LocalPosition;
        _startSpeed = _speed;
        _flyCashBtn?.OnClick.AddListener(Tap);
    }

    protected override void OnStep()
    {
        if (!_isMove) return;
        float dt = Time.DeltaTime;
        _rotateZ = Math.Clamp(_rotateZ + dt * _rotateSpeed * (_dir.Y * _dir.X * 10f), -10f, 10f);
        Transform.LocalEulerAngles = new Vector3(0, 0, _rotateZ);
        Transform.LocalPosition += _dir * _speed * dt;
        _yTime -= dt;
        _XTime -= dt;
        if (_yTime < 0)
        {
            if (_speed > 50f) _speed -= 50f * dt;
            else
            {
                _yTime = World.Random.Next(3, 5);
                // Down fast, then a slow rise: -2 turns into +1, +1 back into -2.
                _dir.Y = _dir.Y < 0 ? -0.5f * _dir.Y : -2f * _dir.Y;
            }
        }
        else if (_speed < _startSpeed) _speed += 50f * dt;
        if (_XTime < 0)
        {
            _XTime = 15f;
            _dir.X = -_dir.X;
        }
        if (Transform.LocalPosition.Y < FallLimitY) Reset();
    }

    /// <summary>A tap: a random reward (half gift card, half cash), then back to rest.</summary>
    public void Tap()
    {
        MusicUtil.Instance?.PlayEffectMusic("DL_Btn", false);
        var payload = World.Random.Next(0, 100) < 50
            ? new object[] { CashOutCurrency.Currency_Amazon, CashOutCurrency.Currency_Amazon_FlyAm, false }
            : new object[] { CashOutCurrency.Currency_USD, CashOutCurrency.Currency_USD_FlyPP, false };
        MessageCenter.DispatchMessage(CashOutInfo.OpenRecvieView, new MessageEntity(null, payload));
        Reset();
    }

    /// <summary>Back to the start, at rest for another 60 s (the speed stays as it was).</summary>
    public void Reset()
    {
        Log.Info("还原飞钱");
        _isMove = false;
        _yTime = 5f;
        _XTime = 15f;
        _dir = StartDirection;
        Transform.LocalPosition = _startPos;
        _rest?.Cancel();
        _rest = After(_time, () => _isMove = true);
    }
}
