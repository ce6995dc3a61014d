/*
 * Finds a style's faces or back by scanning cardStyle for its Id, and hands out the shared card
 * template.
 */
using Engine;

/// <summary>The card-style tables and the card template from which card objects are copied.</summary>
public class DataSystem : Singleton<DataSystem>
{
    public CardStyle[] cardStyle = Array.Empty<CardStyle>();
    public SceneObject cardTemplate;

    public CardDataProperties[] GetCardsData(int id)
    {
        LogGame.DebugLog("!!!!!!!" + id);
        // The first match wins; null slots are skipped, and an unknown id gives null.
        foreach (var s in cardStyle)
            if (s != null && s.Id == id) return s.cardsData;
        return null;
    }

    public Sprite GetDefaultCard(int id)
    {
        foreach (var s in cardStyle)
            if (s != null && s.Id == id) return s.DefaultCards;
        return null;
    }

    public SceneObject GetCardTemplate() => cardTemplate;
}
