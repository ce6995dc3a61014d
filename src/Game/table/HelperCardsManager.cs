using Engine;

/// <summary>The drag layer above all piles, and the cards riding along with the card being moved.</summary>
public partial class HelperCardsManager : Singleton<HelperCardsManager>
{
    public RectTransform holderDefault;
    public List<CardBehaviour> cardsMemoryTemp = new();

    public Transform GetTheTransformOfHolder() => holderDefault;
    public bool IsExistsAnyCardsInTheHolder() => cardsMemoryTemp.Count > 0;
    public void RefreshTheMemory() => cardsMemoryTemp.Clear();

    public Vector3 GetWorldPosition(Vector3 local)
    {
        var w = holderDefault.TransformPoint(new Vector2(local.X, local.Y));
        return new Vector3(w.X, w.Y, 0);
    }

    public Vector3 GetLocalPosition(Vector3 world)
    {
        var l = holderDefault.InverseTransformPoint(new Vector2(world.X, world.Y));
        return new Vector3(l.X, l.Y, 0);
    }
}
