namespace RdmNS;

/// <summary>Shows with a chance of <see cref="rate"/> in 100.</summary>
public class EventWithRate : BaseEventPopManager
{
    public int rate;

    public override string Judge()
    {
        int r = World.Current.Random.Next(100);
        return r < rate ? null : "block by rate " + r + " " + rate;
    }

    public override void Count(CanShowResult result) { }
}
