namespace Game.Scenes;

/// <summary>Shows a theme tile's mark while that theme is the one in use (the dialogs are cloned from templates, so no delegates here).</summary>
public class ThemeInUseMark : Component
{
    public SceneObject Mark;
    public Enums.Themes Theme;

    protected override void OnEnable() => Apply();

    protected override void OnStep() => Apply();

    private void Apply()
    {
        if (Mark == null) return;
        var inUse = GamePlay.Instance != null ? GamePlay.Instance.GameThemes : Contains.CurrentStyle;
        bool on = inUse == Theme;
        if (Mark.ActiveSelf != on) Mark.SetActive(on);
    }
}
