using Velmora.ToolUtil;

/// <summary>
/// The money game's two amounts, the balance and the amount per tap, as money text: loaded at start, credited by
/// taps and income, spent by purchases. They are written back when the component is destroyed and, so that a crash
/// loses seconds and not a session, also by <see cref="Save"/>, which the controller calls every few seconds.
/// </summary>
public partial class Money_Addition : Component
{
    public const string MoneyCountKey = "Money_MoneyCount";
    public const string AddMoneyCountKey = "Money_AddMoneyCount";
    public const string RefusedTip = "Not to reach the goal yet.";

    public string _moneyCountStr;
    public string _addMoneyCountStr;
    /// <summary>Scene data: the split-flap counter that shows the balance.</summary>
    public Money_TextAnimMrg TextAnimMrg;

    // What the store holds now, so that a save writes only what changed.
    private string _storedMoney;
    private string _storedAdd;

    /// <summary>The balance; read from the store on first use when not loaded yet.</summary>
    public string MoneyCountStr
    {
        get
        {
            if (string.IsNullOrEmpty(_moneyCountStr)) _moneyCountStr = _storedMoney = Prefs.GetString(MoneyCountKey, "0");
            return _moneyCountStr;
        }
    }

    /// <summary>The amount added per tap; read from the store on first use when not loaded yet.</summary>
    public string AddMoneyCountStr
    {
        get
        {
            if (string.IsNullOrEmpty(_addMoneyCountStr)) _addMoneyCountStr = _storedAdd = Prefs.GetString(AddMoneyCountKey, "1");
            return _addMoneyCountStr;
        }
    }

    protected override void OnStart()
    {
        _moneyCountStr = _storedMoney = Prefs.GetString(MoneyCountKey, "0");
        _addMoneyCountStr = _storedAdd = Prefs.GetString(AddMoneyCountKey, "1");
    }

    protected override void OnDestroy() => Save();

    /// <summary>Writes the amounts that changed since they were last read or written; true when something was written.</summary>
    public bool Save()
    {
        bool wrote = false;
        if (!string.IsNullOrEmpty(_moneyCountStr) && _moneyCountStr != _storedMoney)
        {
            Prefs.SetString(MoneyCountKey, _moneyCountStr);
            _storedMoney = _moneyCountStr;
            wrote = true;
        }
        if (!string.IsNullOrEmpty(_addMoneyCountStr) && _addMoneyCountStr != _storedAdd)
        {
            Prefs.SetString(AddMoneyCountKey, _addMoneyCountStr);
            _storedAdd = _addMoneyCountStr;
            wrote = true;
        }
        return wrote;
    }

    /// <summary>One tap: balance + amount per tap.</summary>
    public string Addition()
    {
        _moneyCountStr = AdditionString(MoneyCountStr, AddMoneyCountStr, 1);
        AfterChange();
        return _moneyCountStr;
    }

    /// <summary>One second of income: balance + <paramref name="addMoneyCount"/>.</summary>
    public string AdditionReal(string addMoneyCount)
    {
        _moneyCountStr = AdditionString(MoneyCountStr, addMoneyCount, 1);
        AfterChange();
        return _moneyCountStr;
    }

    /// <summary>A business level: pays <paramref name="money"/> and makes <paramref name="count"/> the amount per tap.</summary>
    public bool SubtractMoneyCount(string count, string money)
    {
        if (!IsOrReduceStrings(MoneyCountStr, money))
        {
            (TipsView.Instance ?? ToolkitUiBuilder.BuildTipsLayer()).OpenTipsView(RefusedTip);
            return false;
        }
        _moneyCountStr = AdditionString(MoneyCountStr, money, 2);
        _addMoneyCountStr = count;
        var ui = MoneyGameMrg.Instance?.MoneyUI;
        ui?.SetMoneyText(_moneyCountStr);
        ui?.SetAddMoneyCount(_addMoneyCountStr);
        AfterChange();
        return true;
    }

    /// <summary>An investment: pays <paramref name="money"/>.</summary>
    public bool RealSubtractMoneyCount(string money)
    {
        if (!IsOrReduceStrings(MoneyCountStr, money))
        {
            Log.Info(MoneyCountStr + "--------" + money);
            (TipsView.Instance ?? ToolkitUiBuilder.BuildTipsLayer()).OpenTipsView(RefusedTip);
            return false;
        }
        _moneyCountStr = AdditionString(MoneyCountStr, money, 2);
        MoneyGameMrg.Instance?.MoneyUI?.SetMoneyText(_moneyCountStr);
        AfterChange();
        return true;
    }

    /// <summary>After every credit and purchase: the shop re-checks what is affordable and the counter shows the balance.</summary>
    private void AfterChange()
    {
        MoneyGameMrg.Instance?.InitBuyMoney();
        TextAnimMrg?.SetTextAnim(_moneyCountStr);
    }
}
