namespace Game.Platform;

/// <summary>
/// Stands in for the second analytics service: design events and ad events, one JSON line each in
/// "analytics-design.jsonl" of the data folder.
/// </summary>
public sealed class DesignAnalytics
{
    public const string FileName = "analytics-design.jsonl";

    private static readonly SessionSlot<DesignAnalytics> Slot = new();

    public static DesignAnalytics Current => Slot.GetOrMake(() => new DesignAnalytics());

    private readonly JsonLinesFile _file = JsonLinesFile.InDataFolder(FileName);

    public string FilePath => _file.Path;

    public void NewDesignEvent(string eventId) =>
        _file.Append(new Dictionary<string, object> { ["ts"] = EventAnalytics.Stamp(), ["kind"] = "design", ["event"] = eventId });

    /// <summary>An ad event: what happened, the ad type, the SDK (or scene) name and the placement.</summary>
    public void NewAdEvent(string action, string adType, string sdkName, string placement) =>
        _file.Append(new Dictionary<string, object>
        {
            ["ts"] = EventAnalytics.Stamp(),
            ["kind"] = "ad",
            ["action"] = action,
            ["adType"] = adType,
            ["sdk"] = sdkName,
            ["placement"] = placement,
        });
}
