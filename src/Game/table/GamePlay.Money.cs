using Engine;
using Velmora.CashOut;
using Velmora.ToolUtil;

public partial class GamePlay
{
    public const string RewardMessage = "OpenRecvieView";
    public const int MoneyCardsPerDeal = 9;
    public static readonly Vector2 MoneyOverlaySize = Game.Art.CardMetrics.MoneyOverlaySize;

    public List<int[]> _ranCards = new();
    public List<int> _cardIndex = new();
    public int[] _ranCardIndex = Array.Empty<int>();
    public int PCardCount;
    public SceneObject PCard;
    public SceneObject AmCard;

    /// <summary>Draws this deal's money rows per column and the order of the nine money-card kinds.</summary>
    public void RanCards()
    {
        _ranCards = new List<int[]>
        {
            Tool.RandomTheNum(2), Tool.RandomTheNum(3), Tool.RandomTheNum(4), Tool.RandomTheNum(5), Tool.RandomTheNum(5),
        };
        _cardIndex = new List<int> { 1, 1, 1, 2, 2, 2, 2, 2, 2 };
        _ranCardIndex = Tool.RandomTheNum(MoneyCardsPerDeal);
    }

    /// <summary>A face-down card dealt at <paramref name="increase"/> (row) in column <paramref name="indexCardUnlock"/> (0-based).</summary>
    public void DecideMoneyCard(int increase, int indexCardUnlock, CardBehaviour card)
    {
        if (card == null || _ranCards.Count < 5) return;
        int r = increase;
        bool money = indexCardUnlock switch
        {
            2 => r == _ranCards[0][0],
            3 => r == _ranCards[1][0],
            4 => r == _ranCards[2][0] || r == _ranCards[2][1],
            5 => r == _ranCards[3][0] || r == _ranCards[3][1],
            6 => r == _ranCards[4][0] + 1 || r == _ranCards[4][1] + 1 || r == _ranCards[4][2] + 1,
            _ => false,
        };
        if (money) AddPCard(card.Transform);
    }

    /// <summary>Puts a cash-card or gift-card overlay on the card (its second child) and names the card after it.</summary>
    public void AddPCard(Transform target)
    {
        if (target == null || PCardCount >= MoneyCardsPerDeal) return;
        int kind = _cardIndex[_ranCardIndex[PCardCount]];
        var template = kind == 2 ? PCard : AmCard;
        target.Object.Name = kind == 2 ? "PCard" : "AmCard";
        if (template != null)
        {
            var overlay = SceneObject.Clone(template, target.Object);
            var rt = overlay.RectTransform;
            overlay.Transform.LocalPosition = Vector3.Zero;
            if (rt != null) rt.SizeDelta = MoneyOverlaySize;
            overlay.Transform.LocalScale = Vector3.One;
            overlay.SetActive(true);
        }
        PCardCount += 1;
    }

    /// <summary>A card turned face down.</summary>
    public void UpdatedLockedCard(CardBehaviour card)
    {
        if (card != null && !CardLocked.Contains(card)) CardLocked.Add(card);
    }

    /// <summary>A card turned face up: a money card pays once (cash layer open) and loses its overlay.</summary>
    public void UpdateUnlockedCard(CardBehaviour card)
    {
        if (card == null || !CardLocked.Contains(card)) return;
        var obj = card.Object;
        if (obj.ChildCount == 2)
        {
            LogGame.DebugLog("翻开PPCard");
            if (CashOutManger.CashOutBool)
            {
                var payload = obj.Name == "AmCard"
                    ? new object[] { "Amazon", "LevelAm", false }
                    : new object[] { "USD", "LevelPP", false };
                MessageCenter.DispatchMessage(RewardMessage, new MessageEntity(null, payload));
            }
            var overlay = obj.GetChild(1);
            // Off the card at once: the destruction itself waits for the end of the frame.
            overlay.SetActive(false);
            overlay.Transform.SetParent(null, false);
            Component.Destroy(overlay);
        }
        CardLocked.Remove(card);
    }
}
