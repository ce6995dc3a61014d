using Engine.UI;

namespace Game.Scenes;

/// <summary>Marks a dialog's or panel's button as the one Esc (cancel) or Enter (default) presses.</summary>
public class KeyRole : Component
{
    public enum Kind { Cancel, Default }

    public Kind Role;
}
