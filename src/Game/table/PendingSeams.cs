// Temporary stand-ins for members of the table core and the shared toolkit that have not landed on this
// branch yet; each goes as soon as the real one is merged.
using Engine;
using Engine.UI;

public partial class GamePlay
{
    public BlurPanel blur;
    public List<CardBehaviour> CardLocked = new();
    public List<CardBehaviour> cardGet = new();
    public void EnableBlur() { if (blur != null) blur.Enabled = true; }
    public void DisableBlur() { if (blur != null) blur.Enabled = false; }
    /// <summary>
    /// Kills the pending win and loss handles together; either may be null when no such ending is
    /// under way.
    /// </summary>
    public void StopAll() { winingHandle?.Kill(); lostHandle?.Kill(); }
    /// <summary>
    /// The shared style and this table's own theme are both set before the HUD is told, so whatever
    /// reads them during the redraw sees the new style.
    /// </summary>
    public void ChangeStyleCards(Enums.Themes cardStyle) { Contains.CurrentStyle = cardStyle; GameThemes = cardStyle; HudSystem.Instance?.UpdateSprite(cardStyle); }
}

public partial class HidenCardsManager
{
    public Animator[] AnimationHint = Array.Empty<Animator>();
    public List<CardBehaviour> cardsUsingLock = new();
    public List<CardBehaviour> cardUsingUnlock = new();
    public bool IsHaveLockedCards() => cardsUsingLock.Count > 0;
    /// <summary>
    /// True with cards in either list, so it can hold while IsHaveLockedCards is false: no locked
    /// and two unlocked cards give true here.
    /// </summary>
    public bool IsExistAnyCards() => cardsUsingLock.Count > 0 || cardUsingUnlock.Count > 0;
    public void DoShowingLockedCards() { }
}

public partial class PlayingCardsManager
{
    public List<CardBehaviour> ArrayOfCards_A = new(), ArrayOfCards_B = new(), ArrayOfCards_C = new(), ArrayOfCards_D = new(),
        ArrayOfCards_E = new(), ArrayOfCards_G = new(), ArrayOfCards_H = new();
    /// <summary>
    /// Null tells callers such as GetCardResult that the column offers no face-up target, and they
    /// go on to the next one.
    /// </summary>
    public CardBehaviour GetLastCard(Enums.CardPlayingEnums holder) => null;
    public bool IsHaveCards() => false;
    public bool CollectCardsToResultHolder() => false;
}

public partial class ResultCardsManager
{
    /// <summary>
    /// Null means no foundation card takes the compared one; the hint scan then still tests for an
    /// Ace.
    /// </summary>
    public CardBehaviour GetCardResult(Enums.ResultManager except, CardBehaviour cardCompare) => null;
}

/// <summary>
/// A rank of 0 matches neither the Ace test (1) nor the King test (13) of the hint code.
/// </summary>
public class CardDataProperties { public Sprite CardSprite; public int GetCardValue() => 0; public Sprite GetCardSprite() => CardSprite; }
public class CardProperties { public bool IsSameColorCard(CardDataProperties other) => false; }

public partial class CardBehaviour
{
    public bool IsUnlocked() => false;
    /// <summary>
    /// Can be null, so callers check IsUnlocked before reading a rank, as the hint scan does.
    /// </summary>
    public CardDataProperties GetDataCard() => null;
    public CardProperties GetProperties() => null;
    public void UnlockCard(bool IsUnlock) { }
}

public class UndoSystem : Singleton<UndoSystem> { public void UndoState() { } }

public class PoolSystem : Singleton<PoolSystem>
{
    public List<CardBehaviour> GetAllCards() => new();
    public void ReturnToPool(CardBehaviour card) { }
}

