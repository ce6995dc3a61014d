using Velmora.ToolUtil;

public partial class HidenCardsManager
{
    /// <summary>Every eighth draw while the cash layer is open asks for the draw reward.</summary>
    partial void SendRefreshReward()
    {
        MessageCenter.DispatchMessage(GamePlay.RewardMessage, new MessageEntity(null, new object[] { "USD", "Refresh", false }));
    }
}
