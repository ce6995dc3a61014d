using System.Globalization;
using Engine.UI;
using Velmora.ToolUtil;

namespace Velmora.CashOut;

/// <summary>
/// The seven-day sign-in. One claim per calendar day; a claim on each following day moves one day on, a day missed
/// starts the cycle over, and the seventh claim completes it (the next day begins a new one).
/// "SignViewDayIndex" holds the index (0-6) of the day claimed last, written only by a claim; the day on offer is
/// worked out from it and "SignViewDay" each time the panel opens, so opening the panel never moves it and it can
/// never pass the seventh button.
/// </summary>
public class SignView : UITemplate
{
    public const int Days = 7;
    /// <summary>Reward asked for a claimed day (through the reward popup).</summary>
    public const string RewardEvent = CashOutCurrency.Currency_USD_State4;

    public int Day;
    public CashOutManger _cashOutManger;
    public Button[] _signBtns = new Button[Days];
    public SceneObject[] _locks = new SceneObject[Days];
    /// <summary>Scene data: the line under the days (optional).</summary>
    public Text _stateText;

    /// <summary>The day on offer now (0-6), or -1 when today's claim is made.</summary>
    public int Current { get; private set; } = -1;
    private bool _claimedNow;
    private int _opening;

    private CashOutManger Manager => _cashOutManger ??= World.FindComponent<CashOutManger>();
    private DateTime Now => Manager != null ? Manager.getDataTimeNetwork() : Time.Now;

    protected override void OnStart()
    {
        base.OnStart();
        for (int k = 0; k < _signBtns.Length; k++)
        {
            int day = k + 1;
            _signBtns[k]?.OnClick.AddListener(() => OnClickDaliyBtn(day));
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _opening++;
        _claimedNow = false;
        SignViewOnEnable();
    }

    /// <summary>How long the claimed day's mark shows before the panel makes way for the reward.</summary>
    public const float CloseAfterClaim = 0.9f;

    protected override void OnDisable()
    {
        // A day claimed in this opening is paid through the reward popup; the treasure chests follow it.
        if (!_claimedNow) return;
        _claimedNow = false;
        var popup = Manager?._RecvieView;
        if (popup == null || !CashOutManger.CashOutBool)
        {
            MessageCenter.DispatchMessage(CashOutInfo.ReasureChestsAnim, null);
            return;
        }
        MessageCenter.DelMessageDelivery chests = null;
        chests = _ =>
        {
            MessageCenter.RemoveMsgListener(CashOutInfo.RecvieViewFinish, chests);
            MessageCenter.DispatchMessage(CashOutInfo.ReasureChestsAnim, null);
        };
        MessageCenter.AddMsgListener(CashOutInfo.RecvieViewFinish, chests);
        MessageCenter.DispatchMessage(CashOutInfo.OpenRecvieView, new MessageEntity(null, CashOutCurrency.Currency_USD, RewardEvent, false));
    }

    public void SignViewOnEnable()
    {
        for (int k = 0; k < Days; k++)
        {
            if (k < _signBtns.Length && _signBtns[k] != null) _signBtns[k].Interactable = false;
            if (k < _locks.Length) _locks[k]?.SetActive(false);
        }
        var today = Now.Date;
        int index = Prefs.GetInt(CashStoreKey.SignViewDayIndex, 0);
        if (TryDay(out var last) && index >= 0 && index < Days && last <= today)
        {
            if (last == today)
            {
                Claimed(index);
                Current = -1;
                SetState("Come back tomorrow for day " + (index + 2 > Days ? 1 : index + 2));
                return;
            }
            if (last == today.AddDays(-1))
            {
                if (index < Days - 1)
                {
                    Claimed(index);
                    Offer(index + 1);
                }
                else Offer(0);   // yesterday completed the cycle; a new one begins
                return;
            }
        }
        Init();
    }

    private void Claimed(int index)
    {
        for (int k = 0; k <= index; k++)
        {
            if (_signBtns[k] != null) _signBtns[k].Interactable = true;
            _locks[k]?.SetActive(true);
            Log.Info(k.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void Offer(int index)
    {
        Current = index;
        if (_signBtns[index] != null) _signBtns[index].Interactable = true;
        SetState("Claim day " + (index + 1));
    }

    /// <summary>The cycle starts over at day 1.</summary>
    public void Init()
    {
        Prefs.DeleteKey(CashStoreKey.SignViewDay);
        Prefs.SetInt(CashStoreKey.SignViewDayIndex, 0);
        Offer(0);
    }

    private static bool TryDay(out DateTime day)
    {
        day = default;
        var text = Prefs.GetString(CashStoreKey.SignViewDay, "");
        if (!DateTime.TryParseExact(text, CurrencyCountDown.TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)) return false;
        day = t.Date;
        return true;
    }

    private void SetState(string text)
    {
        if (_stateText != null) _stateText.Value = text;
    }

    public void OnClickDaliyBtn(int day)
    {
        MusicUtil.Instance?.PlayEffectMusic("DL_Btn", false);
        int index = day - 1;
        // A day already claimed, or none on offer: the button shows its mark and pays nothing.
        if (index != Current || index < 0 || index >= Days) return;
        Prefs.SetString(CashStoreKey.SignViewDay, Now.ToString(CurrencyCountDown.TimeFormat, CultureInfo.InvariantCulture));
        Prefs.SetInt(CashStoreKey.SignViewDayIndex, index);
        var mark = _locks[index];
        if (mark != null)
        {
            mark.SetActive(true);
            mark.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
            mark.Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
        }
        Current = -1;
        _claimedNow = true;
        SetState(index == Days - 1 ? "All seven days claimed!" : "Come back tomorrow for day " + (index + 2));
        Log.Info("Day" + day + " ：签到");
        int opening = _opening;
        World.Timers.After(CloseAfterClaim, () => { if (opening == _opening && Object.ActiveSelf) Object.SetActive(false); }, this);
    }
}
