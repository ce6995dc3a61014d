using Engine;

namespace Game.Scenes;

/// <summary>Registers the game's scenes with a world. Build index 0 is the start scene, 1 the play scene.</summary>
public static class GameScenes
{
    public const string StartScene = "StartScene";
    public const string PlayingScreen = "PlayingScreen";

    public static void Register(World world)
    {
        world.SceneManager.Register(StartScene, 0, StartSceneBuilder.Build);
        world.SceneManager.Register(PlayingScreen, 1, PlayingSceneBuilder.Build);
    }
}
