using Engine;
using Velmora.ToolUtil;

namespace Velmora.CashOut;

/// <summary>On a cash overlay: counts it as open while it is enabled, so that the game clocks stand still.</summary>
public class CashOutFormCount : Component
{
    protected override void OnEnable() => MessageCenter.DispatchMessage(CashOutInfo.CashOutFormCount, new MessageEntity(null, true));

    protected override void OnDisable() => MessageCenter.DispatchMessage(CashOutInfo.CashOutFormCount, new MessageEntity(null, false));
}
