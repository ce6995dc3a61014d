using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.UI;

/// <summary>
/// Shows an integer as a row of single-digit texts, odometer style: the number steps toward its
/// target every <see cref="_rollingDuration"/> seconds, and each changed digit slides out while the new one
/// slides in from its hidden twin.
/// </summary>
public class JumpingNumberTextComponent : Component
{
    /// <summary>The last created.</summary>
    private static readonly Game.SessionSlot<JumpingNumberTextComponent> Slot = new();
    public static JumpingNumberTextComponent Instance { get => Slot.Value; set => Slot.Value = value; }

    /// <summary>The visible digit slots, ones digit first.</summary>
    public List<Text> _numbers = new();
    /// <summary>One hidden twin per slot.</summary>
    public List<Text> _unactiveNumbers = new();
    /// <summary>Length of a whole change, seconds.</summary>
    public float _duration = 1.5f;
    /// <summary>Time per step, seconds.</summary>
    public float _rollingDuration = 0.05f;
    /// <summary>Extra delay per slot position, seconds.</summary>
    public float _delay = 0.008f;
    public Action OnComplete;

    private int _speed;
    private Vector2 _numberSize;
    private int _curNumber;
    private int _fromNumber;
    private int _toNumber;
    private readonly List<Tween> _tweener = new();
    private bool _isJumping;
    private float _different;
    private Routine _jumpRoutine;

    /// <summary>The target; writing a new value changes from the value shown now.</summary>
    public int number
    {
        get => _toNumber;
        set
        {
            if (value != _toNumber) Change(_curNumber, value);
        }
    }

    public float duration
    {
        get => _duration;
        set => _duration = value;
    }

    /// <summary>Target minus start of the current change.</summary>
    public float different => _different;

    /// <summary>The value shown now.</summary>
    internal int CurrentNumber => _curNumber;
    internal int Speed => _speed;
    internal bool IsJumping => _isJumping;

    protected override void OnCreate()
    {
        Instance = this;
        if (_numbers.Count > 0 && _unactiveNumbers.Count > 0 && _numbers[0].RectTransform != null)
            _numberSize = _numbers[0].RectTransform.Size;
    }

    protected override void OnDisable()
    {
        // The engine stops the step routine with the object; land on the target rather than stay half-way.
        if (!_isJumping) return;
        _jumpRoutine = null;
        FinishSlides();
        _curNumber = _toNumber;
        SetNumber(_curNumber, false);
        _isJumping = false;
        OnComplete?.Invoke();
    }

    public void Change(int from, int to)
    {
        if (_isJumping && _fromNumber == from && _toNumber == to) return;
        bool continuing = _isJumping && from == _toNumber && Math.Sign((long)to - from) == Math.Sign(_different);
        if (!continuing)
        {
            _curNumber = from;
            _fromNumber = from;
        }
        _toNumber = to;
        _different = (float)((long)to - _fromNumber);
        _speed = (int)MathF.Ceiling(_different / (_duration / _rollingDuration));
        if (_speed == 0) _speed = _different < 0 ? -1 : 1;

        SetNumber(_curNumber, false);
        _isJumping = true;
        if (_jumpRoutine != null) StopRoutine(_jumpRoutine);
        _jumpRoutine = StartRoutine(DoJumpNumber());
        if (_jumpRoutine == null)
        {
            // Inactive: no frames will come, so show the target at once.
            _curNumber = _toNumber;
            SetNumber(_curNumber, false);
            _isJumping = false;
            OnComplete?.Invoke();
        }
    }

    /// <summary>Every <see cref="_rollingDuration"/> seconds, one step toward the target; at the target, <see cref="OnComplete"/>.</summary>
    public IEnumerator DoJumpNumber()
    {
        while (true)
        {
            yield return _rollingDuration;
            long step = Math.Abs((long)_speed);
            if (_curNumber < _toNumber) _curNumber = (int)Math.Min(_curNumber + step, _toNumber);
            else if (_curNumber > _toNumber) _curNumber = (int)Math.Max(_curNumber - step, _toNumber);
            SetNumber(_curNumber, true);
            if (_curNumber == _toNumber)
            {
                _isJumping = false;
                _jumpRoutine = null;
                OnComplete?.Invoke();
                yield break;
            }
        }
    }

    /// <summary>Slot i shows digit i of <paramref name="v"/> (ones first), or "0" where v has fewer digits.</summary>
    public void SetNumber(int v, bool isTween)
    {
        string digits = Math.Abs((long)v).ToString(CultureInfo.InvariantCulture);
        int slots = _numbers.Count;
        if (!isTween)
        {
            for (int i = 0; i < slots; i++) _numbers[i].Value = DigitAt(digits, i);
            return;
        }

        FinishSlides();
        float h = _numberSize.Y;
        bool up = _speed > 0;
        for (int i = 0; i < slots && i < _unactiveNumbers.Count; i++)
        {
            string text = DigitAt(digits, i);
            var shown = _numbers[i];
            var twin = _unactiveNumbers[i];
            twin.Value = text;
            SetHeight(twin, up ? -h : h);
            SetHeight(shown, 0);
            if (shown.Value == text) continue;
            float delay = _delay * i;
            _tweener.Add(SlideText(shown, up ? h : -h, delay));
            _tweener.Add(SlideText(twin, 0, delay));
            _numbers[i] = twin;
            _unactiveNumbers[i] = shown;
        }
    }

    /// <summary>Slides one slot text to the height <paramref name="endValue"/> after <paramref name="delay"/> seconds.</summary>
    public Tween SlideText(Text text, float endValue, float delay)
    {
        // Slots far to the left would get a negative time (0.05 − 0.008 × i from the 7th slot on): they jump.
        float time = Math.Max(0f, _rollingDuration - delay);
        return text.Transform.TweenMoveLocalY(endValue, time).SetDelay(delay);
    }

    /// <summary>Debug aid: a change from 1 to a random target of 1 to 99999.</summary>
    public void TestChange()
    {
        int to = World.Random.Next(1, 100000);
        Log.Info($"JumpingNumberTextComponent TestChange 1 -> {to}");
        Change(1, to);
    }

    private void FinishSlides()
    {
        foreach (var t in _tweener) t.Complete();
        _tweener.Clear();
    }

    private static string DigitAt(string digits, int i) => i < digits.Length ? DigitText[digits[digits.Length - 1 - i] - '0'] : "0";

    private static readonly string[] DigitText = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    private static void SetHeight(Text t, float y)
    {
        var p = t.Transform.LocalPosition;
        p.Y = y;
        t.Transform.LocalPosition = p;
    }
}
