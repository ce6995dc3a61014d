using Engine.UI;

namespace Game.Scenes;

/// <summary>Hides a group (alpha 0, no taps) for as long as a condition holds.</summary>
public class HideWhen : Component
{
    public CanvasGroup Group;
    public Func<bool> Condition;

    protected override void OnEnable() => Apply();

    protected override void OnStep() => Apply();

    protected override void OnLateStep() => Apply();

    private void Apply()
    {
        if (Group == null || Condition == null) return;
        bool hide = Condition();
        Group.Alpha = hide ? 0f : 1f;
        Group.BlocksRaycasts = !hide;
    }
}
