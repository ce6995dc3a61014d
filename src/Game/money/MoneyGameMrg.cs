using Engine.UI;
using RdmNS;
using Velmora.CashOut;
using Velmora.ToolUtil;

/// <summary>
/// Controller of the money mini-game, one per process across scene loads. Free play: the player opens the panel and
/// taps the banknote stack; each tap adds the amount per tap to the balance. Bonus time: opened by the game (the
/// marked card of the table), ten seconds in which each tap may also pay cash and up to two PayPal cards pop out of
/// the stack. Income per second from investments is credited whether the panel is open or not. The balance, amount
/// per tap, income and level progress are written every few seconds when they changed, and when destroyed.
/// </summary>
public class MoneyGameMrg : Singleton<MoneyGameMrg>
{
    public const string UpgradeIndexKey = "Money_UpgradeIndex";
    public const string RealAddTimeKey = "MoneyGameRealAddTimeStr";
    public const string RewardMessage = "OpenRecvieView";
    public const string BusInessTargetMessage = "Money_BusInessTarget";
    /// <summary>Seconds between the saves of the money game's amounts (only what changed is written).</summary>
    public const float SaveSeconds = 2f;
    public const float HandSeconds = 7f;
    public const float IconsInViewY = 400f;
    public const float IconsHiddenY = -500f;

    public string TAG = "<Velmora>  MoneyGameMrg";

    private bool _isOpenMoneyGame;
    private bool _isReward;
    private Queue<SceneObject> _queue = new();
    private int _index;
    private float _timePs;
    private float _timePs2;
    private bool _isMoneyPs, _isMoneyPs2;
    private float _handTime;
    private bool _isHandBool;
    private int _isPopPPCard;
    private int _ranTime1;
    private int _ranTime2;
    private int _ppCarCount;
    private string _winMoneyCount = "0";
    private string _realAddTimeStr = "";
    private string _storedRealAddTimeStr;
    private bool _incomeRunning;

    // Scene data.
    public Transform CreateMoneyPos;
    public Sprite[] _moneyImgs = Array.Empty<Sprite>();
    public Sprite[] _moveMoneyImgs = Array.Empty<Sprite>();
    public Sprite _ppCardImg;
    public Image _moneyImg;
    public MoneyGameUI _moneyUI;
    public Money_Addition _addition;
    public ParticleSystem _moneyPs, _moneyPs2, _moneyPs3, _comboPs, _ps;
    public SceneObject _firePS;
    public SceneObject _hand2Anim;
    public Money_PPCardProgress _PPCardProgress;
    public Button _openMoneyBtn, _closeBtn, test1;
    public SceneObject _mask;
    public Money_DownTime _downTime;
    public Transform _bottom;
    public Text _realAddTimeText;
    public Money_FixPP FixPPPre;
    /// <summary>Scene data: where a paid PayPal card is made (the panel when not set).</summary>
    public SceneObject FixPPParent;

    private SceneObject _template;

    public bool IsOpenMoneyGame => _isOpenMoneyGame;
    public bool IsReward => _isReward;
    public int IsPopPPCard => _isPopPPCard;
    public int PPCarCount => _ppCarCount;
    public int RanTime1 => _ranTime1;
    public int RanTime2 => _ranTime2;
    public float StreakCount => _timePs;
    public bool IsHandShown => _isHandBool;
    public string RealAddTimeStr => _realAddTimeStr;
    public MoneyGameUI MoneyUI => _moneyUI;
    public Money_Addition Addition => _addition;
    /// <summary>The panel: the controller's first child.</summary>
    public SceneObject Panel => Object.ChildCount > 0 ? Object.GetChild(0) : null;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!ReferenceEquals(Instance, this)) return;
        _isOpenMoneyGame = false;
        test1?.OnClick.AddListener(OpenMoneyGame);
        _moneyUI?.SetMoneyText(Prefs.GetString(Money_Addition.MoneyCountKey, "0"));
        _moneyUI?.SetAddMoneyCount(Prefs.GetString(Money_Addition.AddMoneyCountKey, "1"));
        if (!Prefs.HasKey(UpgradeIndexKey)) Prefs.SetInt(UpgradeIndexKey, 1);
    }

    protected override void OnEnable()
    {
        _openMoneyBtn?.Object.SetActive(Prefs.HasKey(Money_DownTime.OpenMoneyGameBtnKey));
    }

    protected override void OnStart()
    {
        if (!ReferenceEquals(Instance, this)) return;
        if (CreateMoneyPos != null && CreateMoneyPos.Object.ChildCount > 0)
        {
            _template = CreateMoneyPos.Object.GetChild(0);
            _moneyImg ??= _template.GetComponent<Image>();
        }
        RanMoneyImg();
        // The level bar sits in the hidden panel; its table and stored progress are read now all the same.
        _moneyUI?._Progress?.Load();
        _moneyUI?.Init();
        _openMoneyBtn?.OnClick.AddListener(OpenFreePlay);
        _closeBtn?.OnClick.AddListener(CloseFreePlay);
        if (Prefs.HasKey(RealAddTimeKey))
        {
            _realAddTimeStr = _storedRealAddTimeStr = Prefs.GetString(RealAddTimeKey, "");
            if (string.IsNullOrEmpty(_realAddTimeStr)) _realAddTimeStr = "0";
            ShowIncome();
            StartIncome();
        }
        else _realAddTimeText?.Object.SetActive(false);
        InitBuyMoney();
        Every(SaveSeconds, () => SaveNow(), SaveSeconds);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) SaveNow();
        base.OnDestroy();
    }

    /// <summary>
    /// Writes the balance, amount per tap, income and level progress where they changed since the last write, as one
    /// unit of the store. True when anything was written.
    /// </summary>
    public bool SaveNow()
    {
        using var batch = Prefs.Batch();
        // Reference tests: while the world closes, parts already torn down still hand over what they hold.
        bool wrote = _addition is not null && _addition.Save();
        var progress = _moneyUI is null ? null : _moneyUI._Progress;
        if (progress is not null && progress.Save()) wrote = true;
        if (Prefs.HasKey(RealAddTimeKey) && !string.IsNullOrEmpty(_realAddTimeStr) && _realAddTimeStr != _storedRealAddTimeStr)
        {
            Prefs.SetString(RealAddTimeKey, _realAddTimeStr);
            _storedRealAddTimeStr = _realAddTimeStr;
            wrote = true;
        }
        return wrote;
    }

    // ------------------------------------------------------------------ each frame

    protected override void OnStep()
    {
        if (!_isOpenMoneyGame) return;
        if (_timePs2 > 0f) _timePs2 -= Time.DeltaTime;
        else
        {
            _timePs = 0f;
            if (_isMoneyPs) StopMoneyPs();
            if (_isMoneyPs2) StopMoneyPs2();
        }
        if (World.Input.PointerPressedThisFrame && IsTapOnPanel())
        {
            OnClick();
            if (_isHandBool) ShowHand(false);
            _handTime = 0f;
        }
        if (!_isReward && !_isHandBool)
        {
            _handTime += Time.DeltaTime;
            if (_handTime > HandSeconds) ShowHand(true);
        }
    }

    /// <summary>
    /// A press counts as a tap when the top-most thing under it belongs to the money panel and is no control: not a
    /// button, not the bottom bar, not a sliding panel, and nothing drawn over the panel (the bonus-time summary, cash icons,
    /// popups, toasts).
    /// </summary>
    private bool IsTapOnPanel()
    {
        var hit = World.BuildDrawList().HitTest(World.Input.PointerPosition);
        var panel = Panel;
        if (hit == null || panel == null) return false;
        for (var o = hit; o != null; o = o.Parent)
        {
            if (o.GetComponent<Selectable>() != null || o.GetComponent<ScrollList>() != null) return false;
            if (_bottom != null && ReferenceEquals(o, _bottom.Object)) return false;
            if (o.GetComponent<Money_BusIness>() != null) return false;
            if (ReferenceEquals(o, panel)) return true;
        }
        return false;
    }

    public void ShowHand(bool show)
    {
        _isHandBool = show;
        _hand2Anim?.SetActive(show);
    }

    /// <summary>One tap on the stack.</summary>
    public void OnClick()
    {
        if (!_isReward && CashOutManger.CashOutBool) _PPCardProgress?.AddProgress();
        var balance = _addition.Addition();
        _moneyUI?.SetMoneyText(balance);
        if (_isReward && CashOutManger.CashOutBool) PayBonusTap();

        _timePs += 1f;
        _timePs2 = 1f;
        if (_timePs >= 5f)
        {
            if (!_isMoneyPs) PlayMoneyPs();
            _comboPs?.Play();
        }
        if ((int)_timePs % 20 == 0)
        {
            if (!_isMoneyPs2) PlayMoneyPs2();
            _moneyPs3?.Play();
            MusicUtil.Instance.PlayEffectMusic("Money_MoneyPs", false);
        }
        MusicUtil.Instance.PlayEffectMusic("Money_swipe" + World.Random.Next(0, 5), false);

        var note = TakeMoney();
        if (note != null)
        {
            var target = note.GetComponent<Money_Target>();
            var picture = _index < _moveMoneyImgs.Length ? _moveMoneyImgs[_index] : _moneyImg?.Sprite;
            if (_isPopPPCard == 2)
            {
                _isPopPPCard = 0;
                picture = _ppCardImg;
                MessageCenter.DispatchMessage(RewardMessage, new MessageEntity(null, "USD", "PopPP", false));
            }
            target?.Init(picture);
        }
        else if (_isPopPPCard == 2)
        {
            _isPopPPCard = 0;
            MessageCenter.DispatchMessage(RewardMessage, new MessageEntity(null, "USD", "PopPP", false));
        }
        RanMoneyImg();
    }

    private void PayBonusTap()
    {
        var result = RdmApi.ShowCollectWithEvent("USD", "FixPP");
        Log.Info(TAG + "-----------------RecvieView Start---------------------");
        Log.Info(TAG + " currency: " + result.currency);
        Log.Info(TAG + " value: " + result.value);
        Log.Info(TAG + " canShow: " + result.canShow);
        Log.Info(TAG + " reason: " + result.reason);
        Log.Info(TAG + " pickCondition: " + result.pickCondition);
        Log.Info(TAG + "-----------------RecvieView End---------------------");
        if (!result.canShow) return;
        RdmApi.CollectCash(result);
        MessageCenter.DispatchMessage("RefreshCash", new MessageEntity(null));
        var parent = FixPPParent ?? Panel;
        if (FixPPPre != null && parent != null)
        {
            var card = SceneObject.Clone(FixPPPre.Object, parent);
            card.SetActive(true);
        }
    }

    /// <summary>A banknote from the pool, or a new copy of the template under the stack.</summary>
    private SceneObject TakeMoney()
    {
        SceneObject note = null;
        while (_queue.Count > 0 && (note == null || note.IsDestroyed)) note = _queue.Dequeue();
        if (note == null || note.IsDestroyed)
        {
            if (_template == null || CreateMoneyPos == null) return null;
            note = SceneObject.Clone(_template, CreateMoneyPos.Object);
            note.AddComponent<Money_Target>();
            note.GetComponent<Image>().RaycastTarget = false;
        }
        note.SetActive(true);
        note.Transform.SetSiblingIndex(note.Parent.ChildCount - 1);
        return note;
    }

    public void DequeueMoney(SceneObject obj)
    {
        _queue.Enqueue(obj);
        obj.SetActive(false);
    }

    /// <summary>The next picture on top of the stack (kept as it is while cash rewards are closed).</summary>
    public void RanMoneyImg()
    {
        if (!CashOutManger.CashOutBool) return;
        if (_moneyImgs.Length > 0)
        {
            _index = World.Random.Next(_moneyImgs.Length);
            if (_moneyImg != null) _moneyImg.Sprite = _moneyImgs[_index];
        }
        if (_isPopPPCard == 1)
        {
            _isPopPPCard = 2;
            if (_moneyImg != null) _moneyImg.Sprite = _ppCardImg;
        }
    }

    // ------------------------------------------------------------------ streak particles

    private void PlayMoneyPs()
    {
        _isMoneyPs = true;
        _firePS?.SetActive(true);
        _moneyPs?.Play();
        if (!_isReward) SlideBottom(-700f);
    }

    private void StopMoneyPs()
    {
        _isMoneyPs = false;
        _firePS?.SetActive(false);
        _moneyPs?.Stop();
        if (!_isReward) SlideBottom(0f);
    }

    private void PlayMoneyPs2()
    {
        _isMoneyPs2 = true;
        _moneyPs2?.Play();
    }

    private void StopMoneyPs2()
    {
        _isMoneyPs2 = false;
        _moneyPs2?.Stop();
    }

    public bool IsStreakPlaying => _isMoneyPs;
    public bool IsStreakPlaying2 => _isMoneyPs2;

    private void SlideBottom(float y)
    {
        if (_bottom == null) return;
        Tweens.Kill(_bottom);
        _bottom.TweenMoveLocalY(y, 0.5f);
    }

    // ------------------------------------------------------------------ bonus time

    /// <summary>Opens bonus time: the count-in, then ten seconds in which taps may pay cash and PayPal cards pop.</summary>
    public void OpenMoneyGame()
    {
        Log.Info(TAG + " OpenMoneyGame");
        _PPCardProgress?.Object.SetActive(false);
        CashOutInstance.Instance?.SetIcon(IconsInViewY);
        _isPopPPCard = 0;
        RanMoneyImg();
        MusicUtil.Instance.PlayEffectMusic("Money_Freeze", false);
        _isReward = true;
        _ppCarCount = 0;
        RanPopPPCard();
        _winMoneyCount = _addition != null ? _addition.MoneyCountStr : "0";
        Log.Info(TAG + " _winMoneyCount: " + _winMoneyCount + " MoneyCountStr: " + (_addition?.MoneyCountStr ?? "0"));
        _isOpenMoneyGame = true;
        Show(true);
        _closeBtn?.Object.SetActive(false);
        _moneyUI?.HidePanels();
        if (_downTime != null)
        {
            // Shown again from the start even when it was already open.
            _downTime.Object.SetActive(false);
            _downTime.Object.SetActive(true);
        }
        SlideBottom(-500f);
    }

    /// <summary>Draws when the (at most two) PayPal cards of this bonus time become due.</summary>
    public void RanPopPPCard() => RanPopPPCard(World.Random.Next(2, 7), World.Random.Next(3, 5));

    /// <summary>The schedule for given draws: the first card after <paramref name="r1"/> s, the second when min(a, 9 − r1) s remain.</summary>
    public void RanPopPPCard(int r1, int a)
    {
        _ranTime1 = 10 - r1;
        _ranTime2 = 10 - Math.Min(a + r1, 9);
        Log.Info(_ranTime1 + "-----" + _ranTime2);
    }

    /// <summary>The schedule's check for the remaining bonus time <paramref name="time"/>.</summary>
    public void SetNowTime(float time)
    {
        if (_isPopPPCard == 0 && _ppCarCount <= 1 && time <= _ranTime1)
        {
            _ppCarCount++;
            _isPopPPCard = 1;
            _ranTime1 -= _ranTime2;
        }
    }

    /// <summary>The money made since bonus time opened.</summary>
    public string GetWinMoneyCount()
    {
        var now = _addition != null ? _addition.MoneyCountStr : "0";
        Log.Info(TAG + " GetWinMoneyCount " + now + " " + _winMoneyCount);
        if (_addition == null || !_addition.IsOrReduceStrings(now, _winMoneyCount)) return "0";
        return _addition.AdditionString(now, _winMoneyCount, 2);
    }

    /// <summary>The player collected the summary: the panel closes two seconds later.</summary>
    public void MoneyFinish()
    {
        _ps?.Stop();
        _isOpenMoneyGame = false;
        _moneyPs3?.Play();
        MusicUtil.Instance.PlayEffectMusic("Money_MoneyPs", false);
        After(2f, () =>
        {
            CloseMoneyGame();
            ShowOpenButton(true);
            IconsBack();
        });
    }

    public void CloseMoneyGame()
    {
        _isReward = false;
        _downTime?.Summary?.SetActive(false);
        _mask?.SetActive(false);
        Panel?.SetActive(false);
        _isOpenMoneyGame = false;
        ShowHand(false);
    }

    private void Show(bool show)
    {
        _mask?.SetActive(show);
        Panel?.SetActive(show);
        ShowOpenButton(!show);
    }

    /// <summary>The open button stands beside the table: out of the way while the panel is open, and only once bonus time has been played.</summary>
    private void ShowOpenButton(bool show) => _openMoneyBtn?.Object.SetActive(show && Prefs.HasKey(Money_DownTime.OpenMoneyGameBtnKey));

    private static void IconsBack()
    {
        var icons = CashOutInstance.Instance;
        icons?.SetIcon(icons.IsGame ? IconsHiddenY : IconsInViewY);
    }

    // ------------------------------------------------------------------ free play

    /// <summary>The open button: free play, no time limit.</summary>
    public void OpenFreePlay()
    {
        _isPopPPCard = 0;
        RanMoneyImg();
        CashOutInstance.Instance?.SetIcon(IconsInViewY);
        MusicUtil.Instance.PlayEffectMusic("Money_register", false);
        _mask?.SetActive(true);
        ShowOpenButton(false);
        _isOpenMoneyGame = true;
        _isReward = false;
        _downTime?.Object.SetActive(false);
        Panel?.SetActive(true);
        _closeBtn?.Object.SetActive(true);
        _handTime = 0f;
        if (_bottom != null)
        {
            Tweens.Kill(_bottom);
            _bottom.LocalPosition = new Vector3(0, -200, 0);
            _bottom.TweenMoveLocalY(0f, 0.5f).OnComplete(InitBuyMoney);
        }
        else InitBuyMoney();
    }

    /// <summary>The close button.</summary>
    public void CloseFreePlay()
    {
        IconsBack();
        _mask?.SetActive(false);
        _isOpenMoneyGame = false;
        ShowHand(false);
        _moneyUI?.HidePanels();
        Panel?.SetActive(false);
        ShowOpenButton(true);
    }

    // ------------------------------------------------------------------ income, level, shop

    public void AddRealTimeStr(string count)
    {
        if (string.IsNullOrEmpty(_realAddTimeStr))
        {
            _realAddTimeStr = "0";
            Prefs.SetString(RealAddTimeKey, "0");
            _storedRealAddTimeStr = "0";
            StartIncome();
        }
        _realAddTimeStr = _addition != null ? _addition.AdditionString(_realAddTimeStr, count, 1) : count;
        ShowIncome();
    }

    private void StartIncome()
    {
        _realAddTimeText?.Object.SetActive(true);
        if (_incomeRunning) return;
        _incomeRunning = true;
        Every(1f, AddRealMoneyCount, 0f);
    }

    private void ShowIncome()
    {
        if (_realAddTimeText != null) _realAddTimeText.Value = Money_Addition.NumFormat(_realAddTimeStr) + "/s";
    }

    public void AddRealMoneyCount()
    {
        if (string.IsNullOrEmpty(_realAddTimeStr) || _addition == null) return;
        var balance = _addition.AdditionReal(_realAddTimeStr);
        _moneyUI?.SetMoneyText(balance);
    }

    public void Upgrade()
    {
        Prefs.SetInt(UpgradeIndexKey, Prefs.GetInt(UpgradeIndexKey, 1) + 1);
        _moneyUI?.SetUpgradeText();
        SetUnlock();
    }

    public void SetUnlock() => _moneyUI?.SetUnlock();

    public void InitBuyMoney()
    {
        _moneyUI?.InitBuyMoney();
        MessageCenter.DispatchMessage(BusInessTargetMessage, new MessageEntity(null));
    }

    public bool IsBuslnessMoney(string money)
    {
        if (_addition == null || !_addition.IsOrReduceStrings(_addition.MoneyCountStr, money)) return false;
        _moneyUI?.SetBuslnessMoney();
        return true;
    }

    public bool IsFinantialMoney(string money)
    {
        if (_addition == null || !_addition.IsOrReduceStrings(_addition.MoneyCountStr, money)) return false;
        _moneyUI?.SetFinantialMoney();
        return true;
    }

    public bool SubtractMoneyCount(string count, string money) => _addition != null && _addition.SubtractMoneyCount(count, money);

    public bool RealSubtractMoneyCount(string money) => _addition != null && _addition.RealSubtractMoneyCount(money);

    public void SetMoneyText(string text) => _moneyUI?.SetMoneyText(text);

    public void SetAddMoneyCount(string text) => _moneyUI?.SetAddMoneyCount(text);

    public void AddProgress() => _moneyUI?.AddProgress();

    public void CreateStarPs(Vector3 position) => _moneyUI?.CreateStarPs(position);

    /// <summary>
    /// The table's way in: opens bonus time on the live controller, or logs that the money game is not loaded so the
    /// request is visibly dropped rather than lost.
    /// </summary>
    public static void RequestOpenMoneyGame()
    {
        if (Instance != null)
        {
            Instance.OpenMoneyGame();
            return;
        }
        Log.Info("<Velmora>  MoneyGameMrg OpenMoneyGame: the money game is not loaded");
    }
}
