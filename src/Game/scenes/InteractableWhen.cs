using Engine.UI;

namespace Game.Scenes;

/// <summary>Keeps a button interactable only while a condition holds; its group shows at 40% otherwise.</summary>
public class InteractableWhen : Component
{
    public const float DisabledAlpha = 0.4f;

    public Selectable Target;
    public CanvasGroup Group;
    public Func<bool> Condition;
    /// <summary>Only show the state: taps still reach the handler (which decides for itself).</summary>
    public bool LookOnly;

    protected override void OnStep()
    {
        if (Target == null || Condition == null) return;
        bool on = Condition();
        if (!LookOnly) Target.Interactable = on;
        if (Group != null) Group.Alpha = on ? 1f : DisabledAlpha;
    }
}
