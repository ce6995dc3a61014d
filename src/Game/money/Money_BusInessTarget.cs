using Game.Scenes;
using Engine.UI;
using Velmora.ToolUtil;

/// <summary>
/// One business of the list: three levels bought one after another, each setting the amount per tap to its income.
/// The item is locked until the player level reaches its unlock level and the business before it has every level.
/// </summary>
public class Money_BusInessTarget : Component
{
    public const string Message = MoneyGameMrg.BusInessTargetMessage;

    public string _PlayKey = "Money_BusInessTarget";
    public Money_BusIness.BusInessType _busInessType;
    public Text[] _texts;
    public int _index;
    public int _stateIndex;
    public Button _targetBtn;
    public int _unlockIndex;
    public bool _isUnlock;
    public bool _isMax;
    public int _unlockIndexs;
    protected SceneObject _unlockUI;

    /// <summary>The lock overlay: the item's fourth child.</summary>
    public SceneObject UnlockUI => _unlockUI ??= Object.GetChild(3);

    protected override void OnCreate() { }

    protected override void OnDestroy() => MessageCenter.RemoveMsgListener(Message, IsBuslnessMoney);

    /// <summary>Sets the item up from its record, its 1-based row number and the player level it needs.</summary>
    public virtual void InitInfo(Money_BusIness.BusInessType busInessType, int stateIndex, int unlockIndexs)
    {
        _unlockIndexs = unlockIndexs;
        _unlockIndex = 3;
        _PlayKey = "Money_BusInessTarget";
        Listen();
        SetLockText(unlockIndexs);
        _busInessType = busInessType;
        _stateIndex = stateIndex;
        SetPicture(busInessType.PropSprite);
        CollectParts();
        _texts[0].Value = busInessType.MoneyText;
        _index = Math.Max(0, Prefs.GetInt(_PlayKey + _stateIndex));
        RefreshText();
        _targetBtn.OnClick.RemoveAllListeners();
        _targetBtn.OnClick.AddListener(() =>
        {
            if (_index < 3) OnCilckBuyBtn(_busInessType.Money[_index].Count, _busInessType.Money[_index].Gold);
        });
        SetUnlock();
    }

    /// <summary>Listens to balance changes once, however often the item is set up.</summary>
    protected void Listen()
    {
        MessageCenter.RemoveMsgListener(Message, IsBuslnessMoney);
        MessageCenter.AddMsgListener(Message, IsBuslnessMoney);
    }

    protected void SetLockText(int level)
    {
        var t = UnlockUI.GetComponentInChildren<Text>(true);
        if (t != null) t.Value = "Level " + level + "  unlock";
    }

    protected void SetPicture(Sprite sprite)
    {
        var img = Object.GetChild(0).GetComponentInChildren<Image>(true);
        if (img != null) img.Sprite = sprite;
    }

    /// <summary>The four text fields (title, income, level count, price) and the buy button, outside the lock overlay.</summary>
    protected void CollectParts()
    {
        if (_texts != null) return;
        var texts = new List<Text>();
        for (int i = 0; i < Object.ChildCount; i++)
        {
            var child = Object.GetChild(i);
            if (ReferenceEquals(child, UnlockUI)) continue;
            foreach (var t in child.GetComponentsInChildren<Text>(true))
                if (t.Object.Name.StartsWith("Text", StringComparison.Ordinal)) texts.Add(t);
            _targetBtn ??= child.GetComponentInChildren<Button>(true);
        }
        texts.Sort((a, b) => string.CompareOrdinal(a.Object.Name, b.Object.Name));
        _texts = texts.ToArray();
    }

    /// <summary>The lock overlay by player level; an item whose level is reached goes on to the order rule.</summary>
    public virtual void SetUnlock()
    {
        if (Prefs.GetInt("Money_UpgradeIndex", 1) < _unlockIndexs)
        {
            UnlockUI.SetActive(true);
            return;
        }
        UnlockUI.SetActive(false);
        BtnUnlock();
    }

    /// <summary>The price of the level to buy next.</summary>
    public virtual string GetMoney() => _busInessType.Money[Math.Min(_index, 2)].Gold;

    /// <summary>On every balance change: the button follows whether the balance pays for the next level.</summary>
    public virtual void IsBuslnessMoney(MessageEntity entity)
    {
        if (_isMax || !_isUnlock) return;
        var mrg = MoneyGameMrg.Instance;
        if (mrg == null) return;
        _targetBtn.Interactable = mrg.IsBuslnessMoney(GetMoney());
    }

    /// <summary>Business 1 is open; a later one opens once the business before it has all its levels.</summary>
    public virtual void BtnUnlock()
    {
        if (_stateIndex <= 1)
        {
            _isUnlock = true;
            return;
        }
        if (Prefs.GetInt(_PlayKey + (_stateIndex - 1)) < _unlockIndex)
        {
            _targetBtn.Interactable = false;
            return;
        }
        _targetBtn.Interactable = true;
        _isUnlock = true;
    }

    public virtual void RefreshText()
    {
        if (_index < 3)
        {
            _texts[1].Value = "+ $ " + Money_Addition.NumFormat(_busInessType.Money[_index].Count);
            _texts[2].Value = _index + "/" + 3;
            _texts[3].Value = "$" + Money_Addition.NumFormat(_busInessType.Money[_index].Gold);
        }
        else
        {
            _isMax = true;
            _texts[1].Value = "+ $ " + Money_Addition.NumFormat(_busInessType.Money[2].Count);
            _texts[2].Value = 3 + "/" + 3;
            _texts[3].Value = "Max";
        }
        MoneyShopView.ShowMax(Object, _isMax);
    }

    /// <summary>Buys the next level: pays its price and makes its income the amount per tap.</summary>
    public virtual void OnCilckBuyBtn(string MoneyCount, string MoneyGold)
    {
        Log.Info(MoneyCount + "-" + MoneyGold);
        var mrg = MoneyGameMrg.Instance;
        if (mrg == null || !mrg.SubtractMoneyCount(MoneyCount, MoneyGold)) return;
        MusicUtil.Instance?.PlayEffectMusic("Money_Freeze", false);
        _index += 1;
        Prefs.SetInt(_PlayKey + _stateIndex, _index);
        RefreshText();
        mrg.CreateStarPs(Transform.Position);
        mrg.SetUnlock();
    }
}
