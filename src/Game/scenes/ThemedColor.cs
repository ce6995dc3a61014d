using Engine.UI;

namespace Game.Scenes;

/// <summary>Gives an image the colour of the theme in force (the HUD's strip and bar: dark on green, berry on the pink Candy felt).</summary>
public class ThemedColor : Component
{
    public Image Target;
    public Color Default;
    public Color Candy;

    private Enums.Themes? _theme;

    protected override void OnEnable() { _theme = null; Apply(); }

    protected override void OnLateStep() => Apply();

    private void Apply()
    {
        if (Target == null) return;
        var theme = GamePlay.Instance != null ? GamePlay.Instance.GameThemes : Contains.CurrentStyle;
        if (_theme == theme) return;
        _theme = theme;
        Target.Color = theme == Enums.Themes.Candy ? Candy : Default;
    }
}
