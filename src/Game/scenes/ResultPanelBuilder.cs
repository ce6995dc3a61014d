using Engine.UI;
using Game.Art;

namespace Game.Scenes;

/// <summary>The win and lose panels over a dark scrim, each with the deal's score, moves and time and one button.</summary>
public static class ResultPanelBuilder
{
    public static readonly Vector2 PanelSize = new(860, 900);

    public static (SceneObject Banner, SceneObject Win, SceneObject Lose) Build(SceneObject canvas, HudSystem hud, List<Text> score, List<Text> moves, List<Text> time)
    {
        var banner = Ui.Stretch(canvas, "ResultBanner");
        Ui.Fill(banner, "Scrim", null, HudWidgets.Scrim);
        var win = Panel(banner, "WinPanel", "You Win!", Color.Hex("#F9A825"), Pictures.IconTrophy, "Every card is home.", "Next Deal", hud, score, moves, time);
        var lose = Panel(banner, "LosePanel", "No More Moves", Color.Hex("#546E7A"), Pictures.IconRestart, "This deal cannot go on.", "Try Again", hud, score, moves, time);
        win.SetActive(false);
        lose.SetActive(false);
        banner.SetActive(false);
        return (banner, win, lose);
    }

    private static SceneObject Panel(SceneObject banner, string name, string title, Color accent, string icon, string message, string buttonText,
        HudSystem hud, List<Text> score, List<Text> moves, List<Text> time)
    {
        var holder = Ui.Stretch(banner, name);
        var (panel, _) = HudWidgets.Panel(holder, "Panel", title, accent, PanelSize, 68);
        Ui.Image(panel, "Burst", Pictures.Burst, accent.WithAlpha(0.35f), Ui.Top, new Vector2(0, -290), new Vector2(400, 400));
        Ui.Image(panel, "Icon", icon, accent, Ui.Top, new Vector2(0, -290), new Vector2(200, 200));
        Ui.Label(panel, "Message", message, 42, HudWidgets.SoftInk, Ui.Top, new Vector2(0, -440), new Vector2(760, 70));
        score.Add(Ui.Label(panel, "Score", string.Format(HudSystem.ScoreFormat, 0), 46, HudWidgets.Ink, Ui.Top, new Vector2(0, -520), new Vector2(700, 64), bold: true));
        moves.Add(Ui.Label(panel, "Moves", string.Format(HudSystem.MoveFormat, 0), 42, HudWidgets.Ink, Ui.Top, new Vector2(0, -590), new Vector2(700, 60)));
        Ui.Image(panel, "Clock", Pictures.IconClock, HudWidgets.SoftInk, Ui.Top, new Vector2(-85, -650), new Vector2(40, 40));
        time.Add(Ui.Label(panel, "Time", " 00:00", 42, HudWidgets.Ink, Ui.Top, new Vector2(20, -650), new Vector2(300, 60)));
        var group = Ui.Node(panel, "ButtonGroup", Ui.Bottom, new Vector2(0, 110), new Vector2(560, 130));
        var cg = group.AddComponent<CanvasGroup>();
        var button = HudWidgets.PillButton(group, "RestartButton", buttonText, accent, true, Ui.Center, Vector2.Zero, new Vector2(560, 130), hud.RestartGame, 50);
        // Greyed until the panel's button takes effect (4 s after the panel appears).
        group.AddComponent<InteractableWhen>(w => { w.Target = button; w.Group = cg; w.Condition = () => hud.IsReadyRestart; w.LookOnly = true; });
        return holder;
    }
}
