using Game;
using Game.Platform;

namespace Velmora.Analytics;

/// <summary>
/// The game's analytics logger over the two analytics services. The first takes events only once it is ready
/// (<see cref="isOK"/>); until then they are dropped, while the second still gets its design events.
/// </summary>
public static class CData
{
    private sealed class Flags
    {
        public volatile bool Ok;
    }

    private static readonly SessionSlot<Flags> FlagSlot = new();
    private static Flags F => FlagSlot.GetOrMake(() => new Flags());

    /// <summary>The first analytics service is ready; set once by the remote settings.</summary>
    public static bool isOK { get => F.Ok; set => F.Ok = value; }

    public static void LogEvent(string name)
    {
        if (isOK) EventAnalytics.Current.LogEvent(name);
        DesignAnalytics.Current.NewDesignEvent(name);
    }

    public static void LogEvent(string name, string parameterName, string value) => LogOne(name, parameterName, value);
    public static void LogEvent(string name, string parameterName, double value) => LogOne(name, parameterName, value);
    public static void LogEvent(string name, string parameterName, long value) => LogOne(name, parameterName, value);
    public static void LogEvent(string name, string parameterName, int value) => LogOne(name, parameterName, value);

    private static void LogOne(string name, string parameterName, object value)
    {
        if (isOK) EventAnalytics.Current.LogEvent(name, new Dictionary<string, object> { [parameterName] = value });
    }

    public static void LogAdEvent(string name, string scenes, string position)
    {
        if (isOK) EventAnalytics.Current.LogEvent(name, new Dictionary<string, object> { ["ad_scenes"] = scenes, ["ad_position"] = position });
    }

    public static void GameBegin(string gameType, string levelID)
    {
        if (isOK) EventAnalytics.Current.LogEvent(CDataEvenName.C_Game_Level_Start, new Dictionary<string, object> { ["gameType"] = gameType, ["levelID"] = levelID });
    }

    public static void GameEnd(string gameType, string levelID, int result)
    {
        if (isOK) EventAnalytics.Current.LogEvent(CDataEvenName.C_Game_Level_End, new Dictionary<string, object> { ["gameType"] = gameType, ["levelID"] = levelID, ["result"] = result });
    }
}
