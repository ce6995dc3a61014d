/*
 * Lays out the slots of one currency and moves them between states kept in Prefs under
 * SlotReview.CountDownKey, where "1" is finished and "2" is retired. SetRdmitemList loads the
 * items, retires old slots through InitBtnTime and builds the buttons from the template. Two
 * messages, heard from OnCreate to OnDestroy, drive the rest: SendReviewByItem stamps finish
 * times, IsTimeType reopens slots whose count-down has run out. Currency plus list index
 * identifies a slot in these keys, so a changed item order would attach saved states to other
 * items.
 */
using System.Globalization;
using Engine.UI;
using RdmNS;
using Velmora.ToolUtil;

namespace Velmora.CashOut;

/// <summary>
/// The slot list of a currency panel: one button per cash-out item of the currency, 470 units apart from the top,
/// leaving out slots retired 30 days after they finished. It records finish times and lets count-downs expire.
/// </summary>
public class CurrencyTypeView : Component
{
    public const float Spacing = 470f;
    public const int RetireDays = 30;

    public string TAG = "<Velmora>  Currency1  ";
    public Button _closeBtn;
    /// <summary>The template slot: the first child of the list container.</summary>
    public CurrencyBtn _currencyBtn;
    public Vector3 _currencyPos;
    public List<RdmItem> _rdmitemList = new();
    public string _currencyType = "";
    public CashOutManger _cashOutManger;
    public CurrencyCountDown _currencyCountDown;
    /// <summary>Scene data: what closes with the list (the whole panel); the list's parent when not set.</summary>
    public SceneObject _panel;
    /// <summary>Scene data: shown instead of the slots when the currency has none.</summary>
    public SceneObject _empty;

    private bool _closeBound;
    private bool _registered;

    private CashOutManger Manager => _cashOutManger ??= World.FindComponent<CashOutManger>();
    private DateTime Now => Manager != null ? Manager.getDataTimeNetwork() : Time.Now;
    private SceneObject Container => _currencyBtn?.Object.Parent;

    protected override void OnEnable()
    {
        InitBtnTime();
        // Stops a shrink started by the close button, which would otherwise compete with the
        // opening tween for the scale.
        Tweens.Kill(Transform);
        Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Transform.TweenScale(1f, 0.5f).SetEase(Ease.InOutBack);
    }

    protected override void OnCreate()
    {
        MessageCenter.AddMsgListener(CashOutInfo.SendReviewByItem, OnSendReviewByItem);
        MessageCenter.AddMsgListener(CashOutInfo.IsTimeType, OnIsTimeType);
        _registered = true;
    }

    protected override void OnDestroy()
    {
        if (!_registered) return;
        MessageCenter.RemoveMsgListener(CashOutInfo.SendReviewByItem, OnSendReviewByItem);
        MessageCenter.RemoveMsgListener(CashOutInfo.IsTimeType, OnIsTimeType);
    }

    /// <summary>Finished slots 30 days past their finish time are retired ("2") and no longer listed.</summary>
    public void InitBtnTime()
    {
        Log.Info("-----------InitBtnTime------------------");
        for (int i = 0; i < _rdmitemList.Count; i++)
        {
            var value = Prefs.GetString(SlotReview.CountDownKey(_currencyType, i), "");
            Log.Info(_currencyType + i + ":" + value);
            if (value != "1") continue;
            var finished = Prefs.GetString(CashStoreKey.SendReviewByItemTime + _currencyType + i, "");
            if (!DateTime.TryParseExact(finished, CurrencyCountDown.TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at))
                continue;
            // A slot finished on day 1 at 10:00 goes from "1" to "2" once the clock is past 10:00
            // on day 31.
            var retire = at.AddDays(RetireDays);
            Log.Info(_currencyType + i + "领完之后过去" + (retire - Now));
            if (Now > retire) Prefs.SetString(SlotReview.CountDownKey(_currencyType, i), "2");
        }
    }

    public void SetRdmitemList(string currencyType)
    {
        // Child 0 is the template and stays; counting down from the last child keeps the remaining
        // indexes valid as copies go.
        var container = Container;
        if (container != null)
            for (int k = container.ChildCount - 1; k >= 1; k--) Destroy(container.GetChild(k));
        Log.Info(TAG + "-----------------rdmitemList Start---------------------");
        _currencyType = currencyType;
        _rdmitemList = RdmApi.GetAllItems(currencyType) ?? new List<RdmItem>();
        Log.Info(TAG + currencyType + "货币有" + _rdmitemList.Count + "种返现类型");
        // Slots past their 30 days are retired before the list is laid out, so that none is shown once more.
        InitBtnTime();
        bool any = _rdmitemList.Count > 0 && Enumerable.Range(0, _rdmitemList.Count).Any(i => !Retired(i));
        _empty?.SetActive(!any);
        if (_rdmitemList.Count == 0) _currencyBtn?.Object.SetActive(false);
        else CreatePayPalBtn();
        // The list can be set more than once, and without the flag each call would add another
        // listener to the button.
        if (!_closeBound && _closeBtn != null)
        {
            _closeBound = true;
            _closeBtn.OnClick.AddListener(() =>
            {
                MusicUtil.Instance?.PlayEffectMusic("DL_Btn", false);
                // The panel goes off only after the shrink, which leaves the scale at 0; OnEnable
                // sets it to 0.5 before growing it again.
                Transform.TweenScale(0f, 0.3f).SetEase(Ease.InBack).OnComplete(() => (_panel ?? Object.Parent)?.SetActive(false));
            });
        }
        Log.Info(TAG + "-----------------rdmitemList End---------------------");
    }

    private bool Retired(int i) => Prefs.GetString(SlotReview.CountDownKey(_currencyType, i), "") == "2";

    /// <summary>
    /// Needs the template and at least one item. The first slot not retired uses the template
    /// itself, later ones are clones of it.
    /// </summary>
    private void CreatePayPalBtn()
    {
        int first = 0;
        while (first < _rdmitemList.Count && Retired(first)) first++;
        bool allRetired = first == _rdmitemList.Count;
        // Index 0 only names the hidden template here; the loop below then skips the other slots,
        // as they are retired too.
        if (allRetired) first = 0;
        var template = _currencyBtn;
        // With every slot retired the list shows none of them (the template stays hidden).
        template.Object.SetActive(!allRetired);
        _currencyPos = template.Transform.LocalPosition;
        template.Object.Name = first.ToString(CultureInfo.InvariantCulture);
        if (!allRetired) template.SetMoneyText(_currencyType, _rdmitemList[first].value, first);
        var rt = Container.RectTransform;
        if (rt != null) rt.SizeDelta = new Vector2(rt.SizeDelta.X, _rdmitemList.Count * Spacing);
        for (int i = first + 1; i < _rdmitemList.Count; i++)
        {
            if (Retired(i)) continue;
            var copy = SceneObject.Clone(template.Object, Container);
            copy.Name = i.ToString(CultureInfo.InvariantCulture);
            // The position moves only for a listed slot, so retired ones leave no gap: with slot 1
            // of 0 to 3 retired, slot 2 sits 470 below the template and slot 3 sits 940 below.
            _currencyPos.Y -= Spacing;
            copy.Transform.LocalPosition = _currencyPos;
            copy.GetComponent<CurrencyBtn>().SetMoneyText(_currencyType, _rdmitemList[i].value, i);
        }
    }

    private void OnSendReviewByItem(MessageEntity _)
    {
        for (int i = 0; i < _rdmitemList.Count; i++)
        {
            if (Prefs.GetString(SlotReview.CountDownKey(_currencyType, i), "") != "1") continue;
            // InitBtnTime parses this text with the same exact format; it passes over a slot whose
            // time it cannot read, which then does not retire.
            var now = Now.ToString(CurrencyCountDown.TimeFormat, CultureInfo.InvariantCulture);
            Log.Info(_currencyType + i + "领完后开始时间" + now);
            Prefs.SetString(CashStoreKey.SendReviewByItemTime + _currencyType + i, now);
        }
    }

    private void OnIsTimeType(MessageEntity _)
    {
        var items = RdmApi.GetAllItems(_currencyType);
        if (items == null || _currencyCountDown == null) return;
        for (int i = 0; i < items.Count; i++)
        {
            var key = SlotReview.CountDownKey(_currencyType, i);
            // Short values such as "1" and "2" are passed over, so a finished or retired slot is
            // not reopened here.
            if (!Prefs.HasKey(key) || Prefs.GetString(key, "").Length <= 3) continue;
            if (!_currencyCountDown.SetTime(_currencyType + i)) continue;
            // SetTime has already restarted the stamp and set the slot's state to 0. Once the
            // count-down key is deleted below, later messages pass the slot over until that key is
            // written again.
            SlotReview.Forget(_currencyType, i);
            Prefs.DeleteKey(SlotReview.StateKey(_currencyType, i));
            Prefs.DeleteKey(key);
        }
    }
}
