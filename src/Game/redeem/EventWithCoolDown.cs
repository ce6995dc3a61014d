namespace RdmNS;

/// <summary>Shows when more than <see cref="interval"/> seconds passed since the last reward it showed.</summary>
public class EventWithCoolDown : BaseEventPopManager
{
    public int interval;
    public int lastTs;

    public override string Judge()
    {
        int now = RdmBase.NowTimestamp();
        return (long)lastTs + interval < now ? null : "block by time " + lastTs + " " + interval + " " + now;
    }

    public override void Count(CanShowResult result)
    {
        if (result.canShow) lastTs = RdmBase.NowTimestamp();
    }
}
