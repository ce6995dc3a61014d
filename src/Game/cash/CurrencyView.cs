/*
 * Keeps one currency's cash-out panel in step with the balance and with messages from the rest of
 * the cash-out screen. Enabling it picks the currency key, which every later call passes on, then
 * resets the child views and reads the balance. Listeners last from creation to destruction, so a
 * hidden panel still receives messages and each handler checks Live first. A slot click stores its
 * index, and the later condition and redeem messages, whose own arguments are ignored, act on that
 * stored slot.
 */
using System.Globalization;
using Engine.UI;
using RdmNS;
using Velmora.ToolUtil;

namespace Velmora.CashOut;

/// <summary>
/// A currency's panel ("USD" or "Amazon"): its balance and its slot list, and the routing between the list, the
/// conditions dialog and the account entry. Both panels exist; only the one on screen reacts to the messages.
/// </summary>
public class CurrencyView : Component
{
    public enum CurrencyType { Currency_USD = 0, Currency_Amazon = 1 }

    public string TAG = "<Velmora>  CurrencyView";
    public CurrencyType _cashOutCurrency;
    public CurrencyTypeView _currency1;
    public CurrencyConditionView _currency2;
    public CurrencyCashView _currencyLogin;
    public Text _myCashText;
    public float _myCash;
    public string _currencyType = "";
    /// <summary>
    /// Slot of the last accepted click, 0 until there is one; it survives hiding the panel.
    /// </summary>
    public int _moneyIndex;

    private bool _registered;

    protected override void OnEnable()
    {
        // Must come first: the slot list and the balance below are both looked up by this key.
        _currencyType = _cashOutCurrency == CurrencyType.Currency_Amazon ? CashOutCurrency.Currency_Amazon : CashOutCurrency.Currency_USD;
        _currency2?.Object.SetActive(false);
        _currencyLogin?.Object.SetActive(false);
        _currency1?.Object.SetActive(true);
        _currency1?.SetRdmitemList(_currencyType);
        ShowCash();
    }

    // The dialogs may sit on layers of their own over the panel: they close with it.
    protected override void OnDisable()
    {
        _currency2?.Object.SetActive(false);
        _currencyLogin?.Object.SetActive(false);
    }

    private void ShowCash()
    {
        _myCash = RdmApi.GetCash(_currencyType);
        if (_myCashText != null) _myCashText.Value = _myCash.ToString("f2", CultureInfo.InvariantCulture);
    }

    protected override void OnCreate()
    {
        MessageCenter.AddMsgListener(CashOutInfo.OnClickCurrencyBtn, OnClickCurrencyBtn);
        MessageCenter.AddMsgListener(CashOutInfo.OpenCurrencyConditionView, OpenCurrencyConditionView);
        MessageCenter.AddMsgListener(CashOutInfo.OnClickRedeemBtn, OnClickRedeemBtn);
        MessageCenter.AddMsgListener(CashOutInfo.CurrencyIsUnlocking, CurrencyIsUnlocking);
        MessageCenter.AddMsgListener(CashOutInfo.CloseCurrency, CloseCurrency);
        // The balance on the panel follows a review taking its amount (or a rejected one giving it back).
        MessageCenter.AddMsgListener(CashOutInfo.RefreshCash, RefreshCash);
        _registered = true;
    }

    protected override void OnDestroy()
    {
        // Nothing to remove if OnCreate never ran.
        if (!_registered) return;
        MessageCenter.RemoveMsgListener(CashOutInfo.OnClickCurrencyBtn, OnClickCurrencyBtn);
        MessageCenter.RemoveMsgListener(CashOutInfo.OpenCurrencyConditionView, OpenCurrencyConditionView);
        MessageCenter.RemoveMsgListener(CashOutInfo.OnClickRedeemBtn, OnClickRedeemBtn);
        MessageCenter.RemoveMsgListener(CashOutInfo.CurrencyIsUnlocking, CurrencyIsUnlocking);
        MessageCenter.RemoveMsgListener(CashOutInfo.CloseCurrency, CloseCurrency);
        MessageCenter.RemoveMsgListener(CashOutInfo.RefreshCash, RefreshCash);
    }

    private bool Live => Object.ActiveInHierarchy;

    /// <summary>
    /// First value of the message as a string, or null when the message, its array or a string in
    /// first place is missing; TryParse then fails and the handler ignores the message.
    /// </summary>
    private static string Arg(MessageEntity e) => e?.Value is { Length: > 0 } v ? v[0] as string : null;

    private void OnClickCurrencyBtn(MessageEntity e)
    {
        // With "3" the index is 3 and the dialog shows slot 3; "2.5" or no text leaves dialog and
        // stored slot untouched.
        if (!Live || !int.TryParse(Arg(e), NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)) return;
        _currency2?.Object.SetActive(true);
        _moneyIndex = index;
        _currency2?.SetCurrencyMoney(_currencyType, _moneyIndex);
    }

    private void OpenCurrencyConditionView(MessageEntity _)
    {
        if (!Live) return;
        _currency2?.Object.SetActive(true);
        _currency2?.SetCurrencyMoney(_currencyType, _moneyIndex);
    }

    private void OnClickRedeemBtn(MessageEntity _)
    {
        if (!Live || _currencyLogin == null) return;
        // The entry is told its currency and slot before it is shown.
        _currencyLogin.GetRdmItem(_currencyType, _moneyIndex);
        _currencyLogin.Object.SetActive(true);
        // The keys carry the currency as prefix, so an account stored for one currency does not
        // count for the other. With both present, the entry's OnClickRedeemBtn3 is called at once,
        // without waiting for a press.
        if (Prefs.HasKey(_currencyType + "CashOutEMail1") && Prefs.HasKey(_currencyType + "CashOutEMail2"))
            _currencyLogin.OnClickRedeemBtn3();
    }

    private void CurrencyIsUnlocking(MessageEntity e)
    {
        // This index stays local: the stored slot, which a later redeem uses, does not change.
        if (!Live || !int.TryParse(Arg(e), NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)) return;
        int state = SlotReview.SlotState(_currencyType, index);
        Log.Info("889878987  " + index + "-" + state);
        // Only state 2 updates the dialog, and it is not activated here.
        if (state == 2) _currency2?.SetCurrencyMoney2(_currencyType, index);
    }

    private void CloseCurrency(MessageEntity _)
    {
        if (Live) _currency2?.Object.SetActive(false);
    }

    private void RefreshCash(MessageEntity _)
    {
        if (Live) ShowCash();
    }
}
