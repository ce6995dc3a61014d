using System.Numerics;

public partial class CardBehaviour
{
    /// <summary>True for the card a drag picked up (not for the cards riding on it).</summary>
    public bool IsDragLead => _dragActive;

    /// <summary>
    /// Where a drop at <paramref name="position"/> would put this card, asked without moving anything: the same
    /// piles in the same order as the drop itself tries them, so what is shown during a drag is what a release does.
    /// </summary>
    public bool TryGetDropPlace(Vector3 position, out Vector3 place)
    {
        place = default;
        if (!CanAct()) return false;
        var pcm = PlayingCardsManager.Instance;
        var rcm = ResultCardsManager.Instance;
        for (int k = 0; k < Contains.MaximumHolderCards; k++)
        {
            var holder = (Enums.CardPlayingEnums)k;
            var at = pcm.GetLastPositionInHolder(holder);
            if (InHitArea(at, position) && !pcm.IsExistsThisCard(this, holder) && FitsColumn(holder)) { place = at; return true; }
        }
        for (int j = 0; j < 4; j++)
        {
            var holder = (Enums.ResultManager)j;
            var at = rcm.GetLastPositionInHolder(holder);
            if (InHitArea(at, position) && !rcm.IsExistsThisCard(this, holder) && FitsFoundation(holder)) { place = at; return true; }
        }
        return false;
    }
}
