namespace Engine.UI;

/// <summary>Keeps at most one toggle of the group on.</summary>
public class ToggleGroup : Component
{
    internal readonly List<Toggle> Members = new();
    public bool AllowSwitchOff;

    internal void TurnedOn(Toggle t)
    {
        foreach (var m in Members.ToArray()) if (!ReferenceEquals(m, t) && m.IsOn) m.SetIsOn(false, true);
    }
}
