using Engine;
using Engine.UI;

/// <summary>
/// The statistics of both modes side by side (played, won, win rate, streaks, best time and score), with a reset
/// that asks first. Reached from the options dialog.
/// </summary>
public class DialogStatistics : DialogInterface
{
    public const string ResetTitle = "Reset Statistics";
    public const string ResetQuestion = "Reset the statistics of both modes? This cannot be undone.";
    /// <summary>Shown for a figure there is none of yet (no deal played, none won).</summary>
    public const string None = "\u2014";

    /// <summary>The rows, top to bottom: their key in <see cref="CellKeys"/> and the label shown.</summary>
    public static readonly (string Key, string Label)[] Rows =
    {
        ("Played", "Played"), ("Won", "Won"), ("WinRate", "Win rate"), ("Streak", "Current streak"),
        ("BestStreak", "Best streak"), ("BestTime", "Best time"), ("BestScore", "Best score"),
    };

    public SceneObject Content_Default;
    public SceneObject Content_Candy;
    /// <summary>Scene data: the value cells of both skins, each with its key ("Easy/Played", "Hard/BestTime", ...).</summary>
    public Text[] Cells = Array.Empty<Text>();
    public string[] CellKeys = Array.Empty<string>();
    public Button[] ResetButtons = Array.Empty<Button>();
    public Button[] CloseButtons = Array.Empty<Button>();

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var b in ResetButtons) b?.OnClick.AddListener(AskReset);
        foreach (var b in CloseButtons) b?.OnClick.AddListener(Close);
    }

    public override void Show()
    {
        base.Show();
        ApplySkin(Content_Default, Content_Candy);
        Refresh();
    }

    /// <summary>Writes the stored figures into every cell.</summary>
    public void Refresh()
    {
        var s = TableStatistics.Load();
        for (int i = 0; i < Cells.Length && i < CellKeys.Length; i++)
        {
            if (Cells[i] == null) continue;
            var parts = CellKeys[i].Split('/');
            var m = parts[0] == "Hard" ? s.Hard : s.Easy;
            Cells[i].Value = Figure(m, parts[1]);
        }
    }

    /// <summary>One figure as the panel shows it.</summary>
    public static string Figure(ModeStatistics m, string key) => key switch
    {
        "Played" => m.Played.ToString(),
        "Won" => m.Won.ToString(),
        "WinRate" => m.Played == 0 ? None : $"{Math.Round(m.WinRate * 100, MidpointRounding.AwayFromZero):0}%",
        "Streak" => m.Streak.ToString(),
        "BestStreak" => m.BestStreak.ToString(),
        "BestTime" => m.Won == 0 ? None : Clock(m.BestSeconds),
        "BestScore" => m.Won == 0 ? None : m.BestScore.ToString(),
        _ => "",
    };

    /// <summary>Seconds as the game clock writes them: m:ss, or h:mm:ss from an hour.</summary>
    public static string Clock(int seconds) =>
        seconds >= 3600 ? $"{seconds / 3600}:{seconds / 60 % 60:00}:{seconds % 60:00}" : $"{seconds / 60}:{seconds % 60:00}";

    /// <summary>The reset asks first; yes clears both modes, and any answer (the cross and Esc too) comes back to the statistics.</summary>
    public void AskReset()
    {
        SoundSystems.Instance?.PlaySound(Enums.SoundIndex.Press);
        var dialogs = DialogSystem.Instance;
        if (dialogs == null) return;
        dialogs.ShowYesNo(ResetTitle, ResetQuestion,
            () => { TableStatistics.Reset(); dialogs.ShowDialogStatistics(); },
            () => dialogs.ShowDialogStatistics(),
            () => dialogs.ShowDialogStatistics());
    }

    public override void Close()
    {
        SoundSystems.Instance?.PlaySound(Enums.SoundIndex.Press);
        Hide();
    }

    // Another dialog opening over this one (the reset question) takes it off the screen first.
    public override void Close(Action onClose)
    {
        Hide();
        onClose?.Invoke();
    }
}
