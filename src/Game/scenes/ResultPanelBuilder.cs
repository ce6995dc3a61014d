using Engine.UI;
using Game.Art;

namespace Game.Scenes;

/// <summary>The win and lose panels over a dark scrim, each with the deal's score, moves, time and number and one button.</summary>
public static class ResultPanelBuilder
{
    public static readonly Vector2 PanelSize = new(860, 1030);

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
        // The rays stay whole inside the panel's body, below the title band.
        Ui.Image(panel, "Burst", Pictures.Burst, accent.WithAlpha(0.35f), Ui.Top, new Vector2(0, -330), new Vector2(330, 330));
        Ui.Image(panel, "Icon", icon, accent, Ui.Top, new Vector2(0, -330), new Vector2(180, 180));
        Ui.Label(panel, "Message", message, 42, HudWidgets.SoftInk, Ui.Top, new Vector2(0, -530), new Vector2(760, 70));
        score.Add(Ui.Label(panel, "Score", string.Format(HudSystem.ScoreFormat, 0), 46, HudWidgets.Ink, Ui.Top, new Vector2(0, -605), new Vector2(700, 64), bold: true));
        moves.Add(Ui.Label(panel, "Moves", string.Format(HudSystem.MoveFormat, 0), 42, HudWidgets.Ink, Ui.Top, new Vector2(0, -668), new Vector2(700, 60)));
        Ui.Image(panel, "Clock", Pictures.IconClock, HudWidgets.SoftInk, Ui.Top, new Vector2(-85, -726), new Vector2(40, 40));
        time.Add(Ui.Label(panel, "Time", " 00:00", 42, HudWidgets.Ink, Ui.Top, new Vector2(20, -726), new Vector2(300, 60)));
        // The deal's number, to play it again (none for the fixed first deals).
        var deal = Ui.Label(panel, "DealNumber", "", 36, HudWidgets.SoftInk, Ui.Top, new Vector2(0, -792), new Vector2(700, 52));
        panel.AddComponent<DealNumberLabel>(d => d.Label = deal);
        var group = Ui.Node(panel, "ButtonGroup", Ui.Bottom, new Vector2(0, 125), new Vector2(560, 130));
        var cg = group.AddComponent<CanvasGroup>();
        var button = HudWidgets.PillButton(group, "RestartButton", buttonText, accent, true, Ui.Center, Vector2.Zero, new Vector2(560, 130), hud.RestartGame, 50);
        button.Object.AddComponent<KeyRole>(k => k.Role = KeyRole.Kind.Default);
        // Greyed until the panel's button takes effect (4 s after the panel appears).
        group.AddComponent<InteractableWhen>(w => { w.Target = button; w.Group = cg; w.Condition = () => hud.IsReadyRestart; w.LookOnly = true; });
        // The wait shown: a bar under the button fills over those 4 s and goes once the button takes effect.
        var track = Ui.Image(panel, "WaitTrack", Pictures.Pill, accent.WithAlpha(0.18f), Ui.Bottom, new Vector2(0, 38), new Vector2(500, 16));
        var fill = Ui.Image(track.Object, "WaitFill", Pictures.Pill, accent, Ui.Center, Vector2.Zero, new Vector2(500, 16));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        track.Object.AddComponent<WaitBar>(w => { w.Fill = fill; w.Track = track; w.Seconds = HudSystem.ReadyRestartSeconds; w.Ready = () => hud.IsReadyRestart; });
        return holder;
    }
}
