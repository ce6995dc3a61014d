using Engine.UI;

namespace Game.Scenes;

/// <summary>Writes the game clock into a HUD text once per second.</summary>
public class HudClockText : Component
{
    public Text Target;

    protected override void OnStart()
    {
        Every(1f, Refresh, 0f);
    }

    private void Refresh()
    {
        if (Target != null && TimeSystem.Instance != null) Target.Value = TimeSystem.Instance.GetTimeDisplay();
    }
}
