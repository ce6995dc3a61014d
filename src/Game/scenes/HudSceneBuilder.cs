using Engine.UI;

namespace Game.Scenes;

/// <summary>The HUD, panels and dialogs of the play scene.</summary>
public static class HudSceneBuilder
{
    public static void Build(SceneObject managers)
    {
        var canvas = Ui.ScreenCanvas("HUD", 10);
        var top = Ui.Node(canvas.Object, "TopBar", Ui.Top, Vector2.Zero, new Vector2(0, 120), new Vector2(0.5f, 1f));
        top.RectTransform.AnchorMin = new Vector2(0, 1);
        top.RectTransform.AnchorMax = new Vector2(1, 1);
        top.RectTransform.SizeDelta = new Vector2(0, 120);
        top.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.4f); i.RaycastTarget = false; });
        Ui.Label(top, "Score", "Score: 0", 44, Color.White, new Vector2(1 / 6f, 0.5f), Vector2.Zero, new Vector2(340, 100));
        Ui.Label(top, "Moves", "Moves: 0", 44, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 100));
        var time = Ui.Label(top, "Time", " 00:00", 44, Color.White, new Vector2(5 / 6f, 0.5f), Vector2.Zero, new Vector2(340, 100));
        canvas.Object.AddComponent<HudClockText>(h => h.Target = time);
    }
}
