using Engine.UI;

namespace Game.Scenes;

/// <summary>Shows the HUD copy of the window's orientation (portrait when narrower than tall).</summary>
public class HudLayout : Component
{
    public SceneObject Portrait;
    public SceneObject Landscape;

    protected override void OnEnable()
    {
        World.ScreenChanged += Apply;
        Apply();
    }

    protected override void OnDisable() => World.ScreenChanged -= Apply;

    public void Apply()
    {
        bool portrait = World.ScreenWidth < World.ScreenHeight;
        Portrait?.SetActive(portrait);
        Landscape?.SetActive(!portrait);
    }
}
