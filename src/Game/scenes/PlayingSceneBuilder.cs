using Engine.UI;

namespace Game.Scenes;

/// <summary>The play scene "PlayingScreen": camera, table background, managers and the HUD.</summary>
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

        var table = new SceneObject("Table");
        var felt = new SceneObject("Background", table).AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = Sprite.Named("felt/Default", 1080, 1920);
            s.SortingOrder = -100;
            s.Size = new Vector2(CameraSize * 2 * 1.8f, CameraSize * 2);
        });
        felt.Transform.LocalPosition = Vector3.Zero;

        BuildHud();
    }

    private static void BuildHud()
    {
        var canvas = Ui.ScreenCanvas("HUD", 10);
        var top = Ui.Node(canvas.Object, "TopBar", Ui.Top, Vector2.Zero, new Vector2(0, 120), new Vector2(0.5f, 1f));
        top.RectTransform.AnchorMin = new Vector2(0, 1);
        top.RectTransform.AnchorMax = new Vector2(1, 1);
        top.RectTransform.SizeDelta = new Vector2(0, 120);
        top.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.4f); i.RaycastTarget = false; });
        var score = Ui.Label(top, "Score", "Score: 0", 44, Color.White, new Vector2(1 / 6f, 0.5f), Vector2.Zero, new Vector2(340, 100));
        var moves = Ui.Label(top, "Moves", "Moves: 0", 44, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 100));
        var time = Ui.Label(top, "Time", " 00:00", 44, Color.White, new Vector2(5 / 6f, 0.5f), Vector2.Zero, new Vector2(340, 100));
        canvas.Object.AddComponent<HudClockText>(h => h.Target = time);
    }
}
