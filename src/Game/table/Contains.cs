using Engine;
using Game;

/// <summary>Table constants and the table's small process-wide and stored settings.</summary>
public static class Contains
{
    public const string GamePlayScene = "PlayingScreen";
    public const int NumberCards = 52;
    public const int MaximumHolderCards = 7;
    public const float DistanceSortUnlockedCards = 0.7f;
    public const float DistanceSortLockedCards = 0.3f;
    public const float DistanceSortReview = 0.1f;
    public const float DistanceSortHintCards = 0.5f;
    public const float DurationMoving = 0.1f;
    public const float DurationDraw = 0.07f;
    public const float DurationFade = 0.4f;
    public const float DurationPreview = 1.0f;
    public const float OffSetWidthCard = Game.Art.CardMetrics.WorldWidth;
    public const float OffSetHeightCard = Game.Art.CardMetrics.WorldHeight;
    public const int ScoreMoveCards = 5;
    public const int ScoreResultCards = 10;

    public const string StyleKey = "Style";
    public const string RightHandedKey = "RightHanded";
    public const string LevelKey = "TabloraLevel";
    public const string CoinKey = "TabloraCoin";
    /// <summary>The statistics of both modes, one JSON record (see <see cref="TableStatistics"/>).</summary>
    public const string StatisticsKey = "TabloraStatistics";

    // The counters and sound flags belong to the current world's session.
    public static bool IsSoundOn { get => GameSession.Current.IsSoundOn; set => GameSession.Current.IsSoundOn = value; }
    public static bool IsMusicOn { get => GameSession.Current.IsMusicOn; set => GameSession.Current.IsMusicOn = value; }

    public static int moves { get => GameSession.Current.Moves; set => GameSession.Current.Moves = value; }
    public static int Score { get => GameSession.Current.Score; set => GameSession.Current.Score = value; }

    /// <summary>The move counter, kept within 0..99999.</summary>
    public static int Moves
    {
        get => moves;
        set
        {
            moves = Math.Clamp(value, 0, 99999);
            // The first move of a deal in play: the deal counts as played in the statistics.
            if (value > 0 && GameManager.Instance is { CountedAsPlayed: false } gm && gm.IsGameReady())
            {
                gm.CountedAsPlayed = true;
                TableStatistics.DealStarted(gm.ModeGame);
            }
        }
    }

    /// <summary>The theme in force, stored under "Style" by name.</summary>
    public static Enums.Themes CurrentStyle
    {
        get => Prefs.GetString(StyleKey, "") switch
        {
            "Default" => Enums.Themes.Default,
            "Candy" => Enums.Themes.Candy,
            _ => Enums.Themes.newskin,
        };
        set
        {
            if (value is Enums.Themes.Default or Enums.Themes.Candy or Enums.Themes.newskin)
                Prefs.SetString(StyleKey, value.ToString());
        }
    }

    /// <summary>Handedness, stored under "RightHanded" as 1 or 0.</summary>
    public static bool IsRightHanded
    {
        get => Prefs.GetInt(RightHandedKey, 0) == 1;
        set => Prefs.SetInt(RightHandedKey, value ? 1 : 0);
    }

    /// <summary>The level counter (selects the fixed deals).</summary>
    public static int Level
    {
        get => Prefs.GetInt(LevelKey, 0);
        set => Prefs.SetInt(LevelKey, value);
    }

    /// <summary>The coin counter shown by the start overlay.</summary>
    public static int Coin
    {
        get => Prefs.GetInt(CoinKey, 0);
        set => Prefs.SetInt(CoinKey, value);
    }
}
