namespace Game.Scenes;

public static class PlayingSceneBuilder
{
    public static void Build() { }
}
