/// <summary>The deal controller of the table.</summary>
public partial class GamePlay : Singleton<GamePlay>
{
    public Enums.Themes GameThemes;

    public void UpdatePortrait() { }

    public void UpdateLandscape() { }
}
