using System.Text.Json.Serialization;

/// <summary>The statistics of one mode (draw one or draw three).</summary>
public sealed class ModeStatistics
{
    /// <summary>Deals played: a deal counts from its first move (or from its win, should it come first).</summary>
    public int Played { get; set; }
    public int Won { get; set; }
    /// <summary>Wins in a row, up to the latest deal played; a lost or abandoned deal ends it.</summary>
    public int Streak { get; set; }
    public int BestStreak { get; set; }
    /// <summary>The quickest win in seconds of the game clock; 0 until a deal is won.</summary>
    public int BestSeconds { get; set; }
    public int BestScore { get; set; }

    /// <summary>Won of played, 0 to 1 (0 with none played).</summary>
    [JsonIgnore]
    public double WinRate => Played == 0 ? 0 : (double)Won / Played;

    /// <summary>Played ≥ won, best streak ≥ streak, no count below 0: what a record of real deals always holds.</summary>
    [JsonIgnore]
    public bool IsSound =>
        Played >= 0 && Won >= 0 && Won <= Played && Streak >= 0 && Streak <= Won && BestStreak >= Streak && BestStreak <= Won
        && BestSeconds >= 0 && BestScore >= 0 && (Won > 0 || (BestSeconds == 0 && BestStreak == 0));
}
