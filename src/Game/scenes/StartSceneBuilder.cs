namespace Game.Scenes;

public static class StartSceneBuilder
{
    public static void Build() { }
}
