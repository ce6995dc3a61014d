namespace RdmNS;

/// <summary>Decides and counts the rewards of one reward event.</summary>
public interface EventPopManager
{
    string GetEventName();

    CanShowResult CanShowAndCount(string currency, bool isFloat, ValueLimit limit);
}
