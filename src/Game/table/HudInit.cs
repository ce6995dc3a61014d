/*
 * Picks one of three skin roots by reading Contains.CurrentStyle whenever the component is
 * enabled, so a theme changed while it stays enabled shows only after the next enable.
 */
using Engine;

/// <summary>Switches the HUD root to the skin of the theme in force.</summary>
public class HudInit : Component
{
    /// <summary>
    /// Any of the three roots may be left unset; the switch then skips it.
    /// </summary>
    public SceneObject Default_Style;
    public SceneObject Candy_Style;
    public SceneObject NewSkin_Style;

    protected override void OnEnable()
    {
        // There is no default case: a style outside these three leaves each root as active or
        // inactive as it was.
        switch (Contains.CurrentStyle)
        {
            case Enums.Themes.Default:
                Default_Style?.SetActive(true);
                Candy_Style?.SetActive(false);
                NewSkin_Style?.SetActive(false);
                break;
            case Enums.Themes.Candy:
                Default_Style?.SetActive(false);
                Candy_Style?.SetActive(true);
                NewSkin_Style?.SetActive(false);
                break;
            case Enums.Themes.newskin:
                NewSkin_Style?.SetActive(true);
                Default_Style?.SetActive(false);
                Candy_Style?.SetActive(false);
                break;
        }
    }
}
