using System.Globalization;
using Engine.UI;
using Velmora.Ad;
using Velmora.CashOut;
using Velmora.ToolUtil;

/// <summary>
/// The ten seconds of bonus time: the title, the 3-2-1 count-in, the running bar (held while an ad plays or more than
/// one cash window is open), the PayPal-card schedule, and the summary of the money made with its collect button.
/// </summary>
public class Money_DownTime : Component
{
    public const float IntroSeconds = 2f;
    public const string OpenMoneyGameBtnKey = "OpenMoneyGameBtn";

    public Image _progress;
    public bool _startTime;
    public Text _winMoneyText;
    public Button _getBtn;
    public SceneObject _reciprocal;
    public SceneObject _bonustimes;
    public Text _timeText;
    public float _value;
    public float _time = 10f;
    public bool _isOnClick;
    public ParticleSystem _ps;

    private TimerHandle _intro;

    /// <summary>The summary panel: the collect button's parent.</summary>
    public SceneObject Summary => _getBtn?.Object.Parent;

    protected override void OnStart()
    {
        Prefs.SetInt(OpenMoneyGameBtnKey, 1);
        _getBtn?.OnClick.AddListener(() =>
        {
            Summary?.SetActive(false);
            MoneyGameMrg.Instance?.MoneyFinish();
        });
    }

    protected override void OnEnable()
    {
        _time = 10f;
        if (_progress != null) _progress.FillAmount = 1f;
        _startTime = false;
        _isOnClick = false;
        _bonustimes?.Parent?.SetActive(true);
        _bonustimes?.SetActive(true);
        _reciprocal?.SetActive(false);
        Summary?.SetActive(false);
        _value = 10f;
        ShowTime();
        _intro?.Cancel();
        _intro = After(IntroSeconds, EndIntro);
    }

    protected override void OnDisable()
    {
        _intro?.Cancel();
        _intro = null;
    }

    private void EndIntro()
    {
        if (_isOnClick) return;
        _isOnClick = true;
        _reciprocal?.SetActive(true);
        _bonustimes?.SetActive(false);
    }

    /// <summary>A press on the timer panel during the intro skips it.</summary>
    public void OnClick()
    {
        if (!_isOnClick && World.Input.PointerPressedThisFrame) EndIntro();
    }

    /// <summary>The count-in ended: the clock runs and the hand shows where to tap.</summary>
    public void SetStartTime()
    {
        _startTime = true;
        MoneyGameMrg.Instance?.ShowHand(true);
    }

    protected override void OnStep()
    {
        OnClick();
        SetTime();
    }

    public void SetTime()
    {
        if (CAd.instance.ad.isAdTime || CashOutManger.FormCount > 1 || !_startTime) return;
        if (_progress != null && _progress.FillAmount <= 0f)
        {
            MusicUtil.Instance.PlayEffectMusic("Money_Time", false);
            MusicUtil.Instance.PlayEffectMusic("Money_scelebration", false);
            var won = MoneyGameMrg.Instance != null ? MoneyGameMrg.Instance.GetWinMoneyCount() : "0";
            if (_winMoneyText != null) _winMoneyText.Value = "$" + Money_Addition.NumFormat(won);
            Summary?.SetActive(true);
            After(1f, () =>
            {
                _ps?.Play();
                MusicUtil.Instance.PlayEffectMusic("Money_countBanknotes", false);
            });
            _startTime = false;
        }
        _value -= Time.DeltaTime;
        if (_progress != null) _progress.FillAmount = Math.Max(0f, _value / _time);
        ShowTime();
        MoneyGameMrg.Instance?.SetNowTime(_value);
    }

    // Shown whole, never below zero: the last frame of the clock can step past it.
    private void ShowTime()
    {
        if (_timeText != null) _timeText.Value = Math.Max(0f, _value).ToString("f0", CultureInfo.InvariantCulture) + "s";
    }
}
