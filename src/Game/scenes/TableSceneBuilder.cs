namespace Game.Scenes;

/// <summary>The table: background, piles, cards and their managers.</summary>
public static class TableSceneBuilder
{
    public static void Build(SceneObject managers)
    {
        var table = new SceneObject("Table");
        new SceneObject("Background", table).AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = Sprite.Named("felt/Default", 1080, 1920);
            s.SortingOrder = -100;
            s.Size = new Vector2(PlayingSceneBuilder.CameraSize * 2 * 1.8f, PlayingSceneBuilder.CameraSize * 2);
        });
    }
}
