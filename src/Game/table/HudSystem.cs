// Placeholder: completed by the table UI work.
public class HudSystem : Singleton<HudSystem>
{
    public void UpdateScore(int score) { }

    public void UpdateMove(int move) { }

    public void UpdateSprite(Enums.Themes style) { }
}
