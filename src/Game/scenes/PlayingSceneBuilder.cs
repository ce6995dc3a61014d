/*
 * Builds the play scene from code in one pass: a camera, a "Managers" object with one child per
 * manager component, and then the table and the HUD through their own builders.
 */
namespace Game.Scenes;

/// <summary>The play scene "PlayingScreen": camera and managers, then the table, then the HUD and dialogs.</summary>
public static class PlayingSceneBuilder
{
    public const float CameraSize = 10.8f;

    public static void Build()
    {
        var cam = new SceneObject("Main Camera").AddComponent<Camera>(c => { c.OrthographicSize = CameraSize; c.Background = Color.Hex("#0B5A3C"); });
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);

        var managers = new SceneObject("Managers");
        new SceneObject("UpdateSystem", managers).AddComponent<UpdateSystem>();
        new SceneObject("GameManager", managers).AddComponent<GameManager>();
        new SceneObject("TimeSystem", managers).AddComponent<TimeSystem>();
        new SceneObject("MutilResolution", managers).AddComponent<MutilResolution>();
        new SceneObject("AdDebugKeys", managers).AddComponent<Velmora.Ad.AdDebugKeys>();

        // Both builders take the managers' parent, so it is made and filled before either of them
        // runs.
        TableSceneBuilder.Build(managers);
        HudSceneBuilder.Build(managers);
    }
}
