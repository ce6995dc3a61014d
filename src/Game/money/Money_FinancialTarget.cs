using Game.Scenes;
using System.Globalization;
using Velmora.ToolUtil;

/// <summary>
/// One investment of the list: bought level after level at a growing price; at each booster level its income is
/// added to the game's income per second and its next income is multiplied by the booster's factor.
/// </summary>
public class Money_FinancialTarget : Money_BusInessTarget
{
    public Money_Financial.FinantialType _financialType;
    public int _infoIndex;
    public string _moneyCount;
    public string _moneyGold;

    /// <summary>The price growth per purchase as money text: 14 % gives "1.14", 10 % gives "1.1".</summary>
    public static string GrowthFactor(float percent) => (percent * 0.01f + 1f).ToString(CultureInfo.InvariantCulture);

    /// <summary>A booster factor as money text: 2, 2.5, 1.9 …</summary>
    public static string FactorText(float factor) => factor.ToString(CultureInfo.InvariantCulture);

    /// <summary>The integer part of an amount.</summary>
    public static string IntegerPart(string amount)
    {
        int dot = amount.IndexOf('.');
        return dot < 0 ? amount : amount[..dot];
    }

    /// <summary>An amount cut to at most one fractional digit: 0.400032 gives 0.4, 42.00336 gives 42.0.</summary>
    public static string OneDecimal(string amount)
    {
        int dot = amount.IndexOf('.');
        if (dot < 0 || dot + 1 >= amount.Length) return dot < 0 ? amount : amount[..dot];
        return amount[..(dot + 2)];
    }

    private int LastLevel => _financialType.InfoTarget[^1].levelRequired;

    public virtual void InitInfo(Money_Financial.FinantialType financialType, int stateIndex, int unlockIndexs)
    {
        _unlockIndexs = unlockIndexs;
        Listen();
        SetLockText(unlockIndexs);
        _PlayKey = "Money_FinancialTarget";
        _financialType = financialType;
        _stateIndex = stateIndex;
        _unlockIndex = LastLevel;

        _index = Math.Max(0, Prefs.GetInt(_PlayKey + _stateIndex));
        string factor = GrowthFactor(financialType.PriceIncreasePercent);
        _moneyGold = financialType.Gold;
        for (int i = 0; i < _index; i++) _moneyGold = IntegerPart(Money_Addition.ProductString(_moneyGold, factor));

        _moneyCount = OneDecimal(financialType.Count);
        _infoIndex = Math.Max(0, Prefs.GetInt(_PlayKey + _stateIndex + "InfoIndex"));
        for (int j = 0; j < _infoIndex && j < financialType.InfoTarget.Count; j++)
            _moneyCount = Money_Addition.ProductString(_moneyCount, FactorText(financialType.InfoTarget[j].boostMultiplier));

        SetPicture(financialType.PropSprite);
        CollectParts();
        _texts[0].Value = financialType.MoneyText;
        RefreshText();
        _targetBtn.OnClick.RemoveAllListeners();
        _targetBtn.OnClick.AddListener(() =>
        {
            if (_index < LastLevel) OnCilckBuyBtn();
        });
        SetUnlock();
    }

    /// <summary>No order rule: an investment opens as soon as the player level is reached.</summary>
    public override void BtnUnlock() => _isUnlock = true;

    public override string GetMoney() => _moneyGold;

    public override void IsBuslnessMoney(MessageEntity entity)
    {
        if (_isMax || !_isUnlock) return;
        var mrg = MoneyGameMrg.Instance;
        if (mrg == null) return;
        _targetBtn.Interactable = mrg.IsFinantialMoney(_moneyGold);
    }

    public override void RefreshText()
    {
        if (_index >= LastLevel)
        {
            _isMax = true;
            _texts[1].Value = "";
            _texts[2].Value = "";
            _texts[3].Value = "Max";
        }
        else
        {
            _texts[1].Value = "+$" + Money_Addition.NumFormat(_moneyCount) + "/s";
            _texts[2].Value = _index + "/" + _financialType.InfoTarget[Math.Min(_infoIndex, _financialType.InfoTarget.Count - 1)].levelRequired;
            _texts[3].Value = "$" + Money_Addition.NumFormat(_moneyGold);
        }
        MoneyShopView.ShowMax(Object, _isMax);
    }

    /// <summary>Buys one level: pays the price, raises it, and at a booster level hands the income to the game.</summary>
    public void OnCilckBuyBtn()
    {
        Log.Info(_moneyCount + "-" + _moneyGold);
        var mrg = MoneyGameMrg.Instance;
        if (mrg == null || !mrg.RealSubtractMoneyCount(_moneyGold)) return;
        MusicUtil.Instance?.PlayEffectMusic("Money_Freeze", false);
        _moneyGold = IntegerPart(Money_Addition.ProductString(_moneyGold, GrowthFactor(_financialType.PriceIncreasePercent)));
        _index += 1;
        Prefs.SetInt(_PlayKey + _stateIndex, _index);
        if (_infoIndex < _financialType.InfoTarget.Count && _index >= _financialType.InfoTarget[_infoIndex].levelRequired)
        {
            mrg.AddRealTimeStr(_moneyCount);
            _moneyCount = Money_Addition.ProductString(_moneyCount, FactorText(_financialType.InfoTarget[_infoIndex].boostMultiplier));
            _infoIndex += 1;
            Prefs.SetInt(_PlayKey + _stateIndex + "InfoIndex", _infoIndex);
        }
        RefreshText();
        mrg.CreateStarPs(Transform.Position);
        mrg.SetUnlock();
    }
}
