using Engine;

/// <summary>Placement helpers with which every pile lays out its cards, the deal order and the score step.</summary>
public static class Helper
{
    /// <summary>Deal orders of the first four levels: entry i is the pool index of the card at place i.</summary>
    public static readonly int[][] FixedDeals =
    {
        new[] { 31, 14, 40, 0, 2, 3, 5, 13, 15, 44, 42, 41, 30, 17, 16, 43, 18, 1, 26, 39, 28, 27, 29, 4, 19, 33, 7, 34, 8, 21, 35, 9, 22, 48, 6, 49, 36, 10, 23, 32, 20, 37, 11, 24, 50, 45, 46, 47, 51, 38, 12, 25 },
        new[] { 27, 8, 12, 7, 33, 28, 43, 39, 41, 47, 22, 29, 40, 24, 49, 26, 35, 37, 23, 25, 42, 10, 51, 38, 19, 32, 18, 20, 46, 17, 0, 21, 34, 16, 1, 4, 6, 48, 15, 2, 5, 31, 30, 36, 14, 3, 11, 9, 45, 44, 50, 13 },
        new[] { 9, 4, 33, 43, 19, 15, 28, 49, 24, 31, 8, 17, 34, 42, 3, 38, 45, 35, 44, 40, 2, 16, 39, 47, 0, 20, 41, 6, 1, 7, 18, 26, 32, 51, 25, 27, 5, 29, 22, 50, 14, 12, 21, 13, 10, 36, 48, 11, 30, 46, 23, 37 },
        new[] { 51, 49, 43, 41, 37, 35, 30, 20, 19, 16, 9, 8, 4, 5, 31, 46, 34, 10, 24, 12, 42, 25, 50, 23, 0, 40, 27, 48, 36, 14, 21, 7, 28, 1, 32, 44, 17, 2, 13, 33, 6, 3, 18, 38, 39, 22, 29, 47, 45, 11, 15, 26 },
    };

    /// <summary>The deal-order place of the marked card (the bottom card of column 7).</summary>
    public const int MoneyStartPlace = 45;

    /// <summary>The pointer's position in world space.</summary>
    public static Vector3 GetWorldPosition()
    {
        var cam = Camera.Main;
        if (cam == null) return Vector3.Zero;
        var w = cam.ScreenToWorld(Input.PointerPosition);
        return new Vector3(w.X, w.Y, 0);
    }

    public static Vector3 Step(Enums.Direction direction, float distance)
    {
        float d = MathF.Abs(distance);
        return direction switch
        {
            Enums.Direction.Up => new Vector3(0, d, 0),
            Enums.Direction.Right => new Vector3(d, 0, 0),
            Enums.Direction.Left => new Vector3(-d, 0, 0),
            Enums.Direction.Down => new Vector3(0, -d, 0),
            _ => Vector3.Zero,
        };
    }

    /// <summary>Stacks a pile on its holder and fans its last <paramref name="nubmerLastCard"/> cards.</summary>
    public static void SortCards(List<CardBehaviour> cardSort, Transform holder, int nubmerLastCard, Enums.Direction direction, float distance, bool IsUseAnimation,
        Vector3 startOffset = default)
    {
        if (cardSort == null || holder == null) return;
        var pos = holder.Position + startOffset;
        int stacked = Math.Max(0, cardSort.Count - nubmerLastCard);
        var step = Step(direction, distance);
        for (int i = 0; i < cardSort.Count; i++)
        {
            Place(cardSort[i], holder, pos, IsUseAnimation);
            if (i >= stacked) pos += step;
        }
    }

    /// <summary>Fans a whole column: a larger step after a face-up card, a smaller one after a face-down card.</summary>
    public static void SortUnlockedCards(List<CardBehaviour> cardSort, Transform holder, Enums.Direction direction, float distanceUnlocked, float distanceLocked, bool IsUseAnimation)
    {
        if (cardSort == null || holder == null) return;
        var pos = holder.Position;
        foreach (var card in cardSort)
        {
            Place(card, holder, pos, IsUseAnimation);
            pos += Step(direction, card.IsUnlocked() ? distanceUnlocked : distanceLocked);
        }
    }

    private static void Place(CardBehaviour card, Transform holder, Vector3 pos, bool animate)
    {
        // A re-layout during a drag leaves the held cards with the finger; only where they rest follows the
        // new layout, for a refused drop to return to.
        if (card.IsHeld)
        {
            card.targetPositionCards = pos;
            return;
        }
        if (card.Transform.Parent != holder)
        {
            card.Transform.SetParent(holder, true);
            card.Transform.LocalScale = Vector3.One;
        }
        card.targetPositionCards = pos;
        if (animate) card.MovingToPosition(pos, false, null);
        else card.Transform.Position = pos;
    }

    /// <summary>Where the next card of a pile goes; the zero vector for an empty pile.</summary>
    public static Vector3 GetPositionInTheHolderCards(List<CardBehaviour> CardsHolder, Enums.Direction direction, float distanceUnlocked, float distanceLocked)
    {
        if (CardsHolder == null || CardsHolder.Count == 0) return Vector3.Zero;
        var last = CardsHolder[^1];
        return last.targetPositionCards + Step(direction, last.IsUnlocked() ? distanceUnlocked : distanceLocked);
    }

    /// <summary>The deal order: a fixed table for the first four levels, a uniform shuffle afterwards.</summary>
    public static List<CardBehaviour> SortRandom(List<CardBehaviour> cards) => SortRandom(cards, Contains.Level, null);

    /// <summary>
    /// The deal order for <paramref name="level"/>. A shuffle is the shuffle of a deal number (<see cref="DealNumbers"/>):
    /// <paramref name="seed"/>, or else one the world's generator draws, so one number always gives one deal whatever
    /// else draws random numbers; the number is kept on the game manager. With <paramref name="anyLevel"/> a given
    /// number is dealt even on the levels of the fixed deals.
    /// </summary>
    public static List<CardBehaviour> SortRandom(List<CardBehaviour> cards, int level, int? seed, bool anyLevel = false)
    {
        LogGame.DebugLog("当前关卡" + level);
        var result = new List<CardBehaviour>(cards.Count);
        var gm = GameManager.Instance;
        if (gm != null) { gm.DealLevel = level; gm.DealSeed = null; }
        if ((anyLevel && seed != null) || level >= FixedDeals.Length || cards.Count != Contains.NumberCards)
        {
            // Cards in deck order by id, so the same number gives the same deal whatever order the pool is in.
            var deck = cards.OrderBy(c => DealNumbers.DeckIndex(c.Id)).ToList();
            int s = seed ?? DealNumbers.Draw(World.Current.Random);
            if (gm != null) gm.DealSeed = s;
            foreach (int i in DealNumbers.Shuffle(s, deck.Count)) result.Add(deck[i]);
        }
        else
        {
            var table = FixedDeals[Math.Max(0, level)];
            foreach (int index in table)
            {
                var card = cards[index];
                card.Object.Name = index.ToString();
                result.Add(card);
            }
        }
        if (result.Count > MoneyStartPlace) result[MoneyStartPlace].SetMoneyStart();
        return result;
    }

    /// <summary>Adds a signed step to the score, kept within 0..99999.</summary>
    public static void UpdateScore(int step) => Contains.Score = Math.Clamp(Contains.Score + step, 0, 99999);
}
