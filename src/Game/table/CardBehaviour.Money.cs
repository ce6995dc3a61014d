using Engine;
using Velmora.CashOut;
using Velmora.ToolUtil;

public partial class CardBehaviour
{
    public const float MoneyGameDelay = 0.5f;

    public SceneObject ACardPs;
    public SceneObject Light;
    public bool _isMoneyStart;
    public SceneObject value;

    private SceneObject Visual => Object.ChildCount > 0 ? Object.GetChild(0) : Object;

    /// <summary>Marks the card that opens the money game when it turns face up; its glow waits hidden.</summary>
    public void SetMoneyStart()
    {
        _isMoneyStart = true;
        if (value == null && Light != null)
        {
            value = SceneObject.Clone(Light, Visual);
            value.Transform.LocalPosition = Vector3.Zero;
        }
        value?.SetActive(false);
    }

    /// <summary>Takes the mark off again (the stock is filled anew before the deal).</summary>
    public void ClearMoneyStart()
    {
        _isMoneyStart = false;
        value?.SetActive(false);
    }

    /// <summary>Shows the glow of a marked card.</summary>
    public void SetLight()
    {
        if (_isMoneyStart && value != null) value.SetActive(true);
    }

    /// <summary>The Ace reward (every accepted Ace move, cash layer open).</summary>
    public void CashOutAcardAm()
    {
        if (!CashOutManger.CashOutBool) return;
        MessageCenter.DispatchMessage(GamePlay.RewardMessage, new MessageEntity(null, new object[] { "USD", "Acard", false }));
        LogGame.DebugLog("AAAAAAAAAAAAAAAAAAAAAAAAAAAAAA");
        MusicUtil.Instance.PlayEffectMusic("Card_ACard", false);
        if (ACardPs != null)
        {
            var fx = SceneObject.Clone(ACardPs, Visual);
            fx.Transform.LocalPosition = Vector3.Zero;
            fx.SetActive(true);
        }
    }

    /// <summary>The marked card turns face up: glow off, then the money game (or, with a cash window open, the next-level flag).</summary>
    public void UnlockMoneyStart()
    {
        if (!_isMoneyStart) return;
        value?.SetActive(false);
        _isMoneyStart = false;
        if (CashOutManger.FormCount != 0) CashOutInstance.Instance.SetNextLevel();
        else WaitToDoSomething.Instance.WaitForTimeToDo(MoneyGameDelay, MoneyGameMrg.RequestOpenMoneyGame);
    }
}
