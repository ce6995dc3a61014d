using Engine.UI;
using Velmora.ToolUtil;

namespace Velmora.CashOut;

/// <summary>
/// The phone prize entry: a wobbling button that opens the prize's conditions; from there its account entry sends
/// the prize's review. Offered until the prize is redeemed once ("IPhone12RdmItem" 1), then hidden for good.
/// </summary>
public class Iphone12View : Component
{
    public const float ShownX = 410f;

    public Button _iphoneBtn;
    public SceneObject _iphoneView;
    public CurrencyCashView _shoppingView;
    public Vector3 _rotation = new(0, 0, 12);

    private bool _registered;

    public static bool Redeemed => Prefs.GetInt(CashStoreKey.IPhone12RdmItem, 0) != 0;

    protected override void OnCreate()
    {
        MessageCenter.AddMsgListener(CashOutInfo.OnClickRedeemBtn, OnClickRedeemBtn);
        MessageCenter.AddMsgListener(CashOutInfo.SetIphone12View, SetIphone12View);
        _registered = true;
    }

    protected override void OnDestroy()
    {
        if (!_registered) return;
        MessageCenter.RemoveMsgListener(CashOutInfo.OnClickRedeemBtn, OnClickRedeemBtn);
        MessageCenter.RemoveMsgListener(CashOutInfo.SetIphone12View, SetIphone12View);
    }

    protected override void OnEnable()
    {
        if (Redeemed) Object.SetActive(false);
    }

    protected override void OnStart()
    {
        if (_iphoneBtn == null) return;
        Wobble();
        _iphoneBtn.Transform.Parent?.TweenMoveLocalX(ShownX, 0.5f).SetEase(Ease.OutBack);
        _iphoneBtn.OnClick.AddListener(() =>
        {
            MusicUtil.Instance?.PlayEffectMusic("DL_Btn", false);
            _iphoneView?.SetActive(true);
        });
    }

    // A punch of the button's rotation, again every 2 to 4 whole seconds.
    private void Wobble()
    {
        if (_iphoneBtn == null || IsDestroyed) return;
        _iphoneBtn.Transform.TweenPunchRotation(_rotation, 0.5f, 10, 1f);
        After(World.Random.Next(2, 5), Wobble);
    }

    private void SetIphone12View(MessageEntity e)
    {
        bool visible = e?.Value is { Length: > 0 } v && v[0] is true;
        Object.SetActive(visible && !Redeemed);
        if (!visible || Redeemed) _iphoneView?.SetActive(false);
    }

    private void OnClickRedeemBtn(MessageEntity _)
    {
        if (_iphoneView == null || !_iphoneView.ActiveInHierarchy || _shoppingView == null) return;
        _shoppingView.Object.SetActive(true);
        _shoppingView.SetIPhone12RdmItem();
    }
}
