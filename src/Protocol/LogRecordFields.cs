/*
 * Supplies the member names of a log record as compile-time constants, so an assembly that uses
 * them keeps the old text until it is rebuilt.
 */
namespace Protocol;

/// <summary>Field names of one log record. Every value is text.</summary>
public static class LogRecordFields
{
    public const string Value = "value";
    public const string Event = "ev";
    public const string ClientTs = "clientTs";
    public const string LogIndex = "logIndex";
    public const string GameName = "gameName";
    public const string DeviceId = "deviceId";
    public const string Package = "package";
    public const string AppVersion = "appVersion";
    public const string Platform = "platform";
    public const string Idfa = "idfa";
    public const string Uid = "uid";
    public const string Idfv = "idfv";
    public const string AndroidId = "androidId";
    /// <summary>
    /// Lowercase "i", unlike "deviceId" and "androidId"; JSON names are case-sensitive.
    /// </summary>
    public const string AttrId = "attrid";
    public const string SessionId = "sessionId";
}
