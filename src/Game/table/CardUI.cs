using Engine;
using Engine.UI;

/// <summary>The two images of a card; both always show the same picture (face or back).</summary>
public class CardUI
{
    public Image UICards;
    public Image UICardsParrent;

    public void UpdateImageCard(Sprite sprite)
    {
        if (sprite == null) return;
        if (UICards != null) UICards.Sprite = sprite;
        if (UICardsParrent != null) UICardsParrent.Sprite = sprite;
    }
}
