using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

/// <summary>
/// The statistics of both modes, kept in the preference store as one JSON record under
/// <see cref="Contains.StatisticsKey"/>. A deal counts as played from its first move; a deal won counts as played
/// even without one. A deal that is lost, or left unfinished (a restart, a new game, the window closed or the game
/// killed), ends the mode's streak. The record is read and written whole with every change, so it is always one unit.
/// </summary>
public sealed class TableStatistics
{
    public ModeStatistics Easy { get; set; } = new();
    public ModeStatistics Hard { get; set; } = new();

    /// <summary>The mode of the deal played now and not yet ended (None without one); one left open was abandoned.</summary>
    public Enums.ModeGame InPlay { get; set; }

    private static readonly JsonSerializerOptions Json = new() { Converters = { new JsonStringEnumConverter() } };

    public ModeStatistics For(Enums.ModeGame mode) => mode == Enums.ModeGame.Hard ? Hard : Easy;

    /// <summary>The stored record; a fresh one when none is stored, and when the stored one cannot be read (logged).</summary>
    public static TableStatistics Load()
    {
        var text = Prefs.GetString(Contains.StatisticsKey, "");
        if (text.Length == 0) return new TableStatistics();
        if (Read(text) is { } s) return s;
        Log.Warning($"The statistics ({Contains.StatisticsKey}) could not be read and start again from zero");
        return new TableStatistics();
    }

    /// <summary>The record a stored text holds; null when it is not one (not JSON, a count that no play gives).</summary>
    public static TableStatistics Read(string text)
    {
        try
        {
            var s = JsonSerializer.Deserialize<TableStatistics>(text, Json);
            if (s != null && s.Easy != null && s.Hard != null && s.Easy.IsSound && s.Hard.IsSound
                && s.InPlay is Enums.ModeGame.None or Enums.ModeGame.Easy or Enums.ModeGame.Hard) return s;
        }
        catch (JsonException) { }
        return null;
    }

    private void Save() => Prefs.SetString(Contains.StatisticsKey, JsonSerializer.Serialize(this, Json));

    private static bool IsMode(Enums.ModeGame mode) => mode is Enums.ModeGame.Easy or Enums.ModeGame.Hard;

    // A deal left open by a run that ended without closing it (the window closed mid-deal, the game killed) ends the streak.
    private void CloseLeftDeal()
    {
        if (!IsMode(InPlay)) return;
        For(InPlay).Streak = 0;
        InPlay = Enums.ModeGame.None;
    }

    /// <summary>The first move of a deal of <paramref name="mode"/>: the deal counts as played.</summary>
    public static void DealStarted(Enums.ModeGame mode)
    {
        if (!IsMode(mode)) return;
        var s = Load();
        s.Count(mode);
        s.Save();
    }

    private void Count(Enums.ModeGame mode)
    {
        CloseLeftDeal();
        For(mode).Played += 1;
        InPlay = mode;
    }

    /// <summary>A deal of <paramref name="mode"/> won after <paramref name="seconds"/> on the clock with <paramref name="score"/>.</summary>
    public static void DealWon(Enums.ModeGame mode, int seconds, int score, bool counted)
    {
        if (!IsMode(mode)) return;
        var s = Load();
        // Won before a move counted it (a tool can win a deal outright), or counted before a reset: it is played now.
        if (!counted || s.InPlay != mode) s.Count(mode);
        s.InPlay = Enums.ModeGame.None;
        var m = s.For(mode);
        m.Won += 1;
        m.Streak += 1;
        m.BestStreak = Math.Max(m.BestStreak, m.Streak);
        seconds = Math.Max(0, seconds);
        if (m.BestSeconds == 0 || seconds < m.BestSeconds) m.BestSeconds = Math.Max(1, seconds);
        m.BestScore = Math.Max(m.BestScore, score);
        s.Save();
    }

    /// <summary>The score a won deal ends with, once its last cards are home.</summary>
    public static void WinScore(Enums.ModeGame mode, int score)
    {
        if (!IsMode(mode)) return;
        var s = Load();
        var m = s.For(mode);
        if (m.Won == 0 || score <= m.BestScore) return;
        m.BestScore = score;
        s.Save();
    }

    /// <summary>A deal of <paramref name="mode"/> lost: the streak ends.</summary>
    public static void DealLost(Enums.ModeGame mode, bool counted)
    {
        if (!IsMode(mode)) return;
        var s = Load();
        if (!counted || s.InPlay != mode) s.Count(mode);
        s.InPlay = Enums.ModeGame.None;
        s.For(mode).Streak = 0;
        s.Save();
    }

    /// <summary>The table of a deal in play is taken down unfinished: the deal is abandoned and its streak ends.</summary>
    public static void DealLeft()
    {
        var s = Load();
        if (!IsMode(s.InPlay)) return;
        s.CloseLeftDeal();
        s.Save();
    }

    /// <summary>Both modes back to zero (a deal in play counts again when it ends).</summary>
    public static void Reset()
    {
        new TableStatistics().Save();
        Log.Info("Statistics reset");
    }
}
