namespace RdmNS;

/// <summary>Lets one reward through, then blocks the next <see cref="interval"/> requests of the event.</summary>
public class EventWithInterval : BaseEventPopManager
{
    public int interval;
    public int coolDown;

    public override string Judge() => coolDown == 0 ? null : "block by interval " + coolDown;

    public override void Count(CanShowResult result)
    {
        if (result.canShow) coolDown = interval;
        else if (coolDown > 0) coolDown--;
    }
}
