using System.Globalization;
using Engine.UI;
using Velmora.ToolUtil;

namespace Velmora.CashOut;

/// <summary>
/// One cash-out slot of a currency panel. Its object's name is the slot index; a finished slot shows its "Lock" and
/// takes no taps.
/// </summary>
public class CurrencyBtn : Component
{
    public Text _moneyText;
    public Button _currencyBtn;
    public string _currencyType = "";
    public float _money;
    public bool _isOnClick;
    public int _moneyIndex;
    public SceneObject _Lock;
    /// <summary>Scene data: the line under the amount that says where the slot stands (optional).</summary>
    public Text _stateText;

    private bool _registered;

    protected override void OnCreate()
    {
        MessageCenter.AddMsgListener(CashOutInfo.IsCurrencyBtnOnClick, OnIsCurrencyBtnOnClick);
        _registered = true;
    }

    protected override void OnDestroy()
    {
        if (_registered) MessageCenter.RemoveMsgListener(CashOutInfo.IsCurrencyBtnOnClick, OnIsCurrencyBtnOnClick);
    }

    private void OnIsCurrencyBtnOnClick(MessageEntity _)
    {
        if (Object.ActiveInHierarchy) IsOnClick();
    }

    public void SetMoneyText(string currencyType, float money, int moneyIndex)
    {
        _isOnClick = false;
        _currencyType = currencyType;
        _money = money;
        _moneyIndex = moneyIndex;
        if (_moneyText != null) _moneyText.Value = money.ToString(CultureInfo.InvariantCulture);
        _currencyBtn ??= GetComponent<Button>();
        if (_currencyBtn != null)
        {
            _currencyBtn.Interactable = true;
            // A slot cloned from the template carries the template's click action: only its own may stay.
            _currencyBtn.OnClick.RemoveAllListeners();
        }
        _Lock = Object.FindDeep("Lock");
        _Lock?.SetActive(false);
        IsOnClick();
        MessageCenter.DispatchMessage(CashOutInfo.CurrencyIsUnlocking, new MessageEntity(null, Object.Name));
    }

    /// <summary>A finished slot is locked; any other one takes taps.</summary>
    public void IsOnClick()
    {
        int state = SlotReview.SlotState(_currencyType, _moneyIndex);
        if (state == 1)
        {
            _Lock?.SetActive(true);
            _currencyBtn?.OnClick.RemoveAllListeners();
            _isOnClick = false;
        }
        else
        {
            _Lock?.SetActive(false);
            if (!_isOnClick)
            {
                _currencyBtn?.OnClick.AddListener(Tap);
                _isOnClick = true;
            }
        }
        if (_stateText != null)
            _stateText.Value = state switch
            {
                1 => "Cashed out",
                2 => SlotReview.KnownState(_currencyType, _moneyIndex) == SlotReview.Accepted ? "Accepted: watch videos to finish" : "Waiting for review",
                _ => "Tap to cash out",
            };
    }

    private void Tap()
    {
        MusicUtil.Instance?.PlayEffectMusic("DL_Btn", false);
        Log.Info("PayPalBtn点击了" + Object.Name);
        MessageCenter.DispatchMessage(CashOutInfo.OnClickCurrencyBtn, new MessageEntity(null, Object.Name));
    }
}
