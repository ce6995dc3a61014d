/*
 * Keeps a list of card objects, parks returned ones inactive under its own transform and destroys
 * them on ClearCards.
 */
using Engine;

/// <summary>Owns the card objects of the scene between deals.</summary>
public class PoolSystem : Singleton<PoolSystem>
{
    public List<CardBehaviour> ItemProperties = new();

    /// <summary>
    /// Hands out the pool's own list, so a caller's edits change the pool.
    /// </summary>
    public List<CardBehaviour> GetAllCards() => ItemProperties;

    public void ReturnToPool(CardBehaviour card)
    {
        if (card == null) return;
        card.Object.SetActive(false);
        // Removing before adding keeps a card listed once, however often it is returned.
        ItemProperties.Remove(card);
        card.Transform.SetParent(Transform, false);
        ItemProperties.Add(card);
    }

    public void ClearCards()
    {
        foreach (var c in ItemProperties)
            if (c != null && c.Object != null) Destroy(c.Object);
        ItemProperties.Clear();
    }

    /// <summary>
    /// Forgets the cards without destroying their objects, unlike ClearCards.
    /// </summary>
    public void Clear() => ItemProperties.Clear();

    public int GetNumberOfCards()
    {
        // Drops entries whose object is gone, so only live cards are counted.
        ItemProperties.RemoveAll(c => c == null || c.Object == null || c.Object.IsDestroyed);
        return ItemProperties.Count;
    }
}
