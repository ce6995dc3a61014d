using Engine;

/// <summary>
/// The business panel of the money game. The panel shell is in place so that the money panel can hold it; its list,
/// items and purchases are being written beside it.
/// </summary>
public class Money_BusIness : Component
{
    public string _name = "Business";

    public virtual void Init() { }

    public virtual void InitBuyMoney() { }

    public virtual void SetBuyCount() { }

    public virtual void SetUnlock() { }
}
