namespace Game.Platform;

/// <summary>
/// Stands in for the first analytics service: named events with named parameters, one JSON line each in
/// "analytics-events.jsonl" of the data folder. It also serves remote configuration (<see cref="RemoteConfig"/>).
/// </summary>
public sealed class EventAnalytics
{
    public const string FileName = "analytics-events.jsonl";

    private static readonly SessionSlot<EventAnalytics> Slot = new();

    public static EventAnalytics Current => Slot.GetOrMake(() => new EventAnalytics());

    private readonly JsonLinesFile _file = JsonLinesFile.InDataFolder(FileName);

    public RemoteConfig RemoteConfig { get; } = new();

    public string FilePath => _file.Path;

    public void LogEvent(string name, Dictionary<string, object> parameters = null)
    {
        var line = new Dictionary<string, object> { ["ts"] = Stamp(), ["event"] = name };
        if (parameters != null && parameters.Count > 0) line["params"] = parameters;
        _file.Append(line);
    }

    internal static string Stamp() => World.Current?.Time.Wall.UtcNow.ToString("O") ?? "";
}
