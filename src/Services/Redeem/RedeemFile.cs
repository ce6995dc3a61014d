using System.Text.Json.Serialization;
using Protocol.Redeem;

namespace Services.Redeem;

/// <summary>
/// The editable file "redeem.json": which devices the service opens for and the configuration it serves.
/// An empty allow list opens for every device not on the deny list.
/// </summary>
public sealed class RedeemFile
{
    public const string FileName = "redeem.json";

    [JsonPropertyName("allowDevices")] public List<string> AllowDevices { get; set; } = new();
    [JsonPropertyName("denyDevices")] public List<string> DenyDevices { get; set; } = new();
    [JsonPropertyName("config")] public RedeemConfigData Config { get; set; } = new();

    public bool Opens(string deviceId) =>
        !DenyDevices.Contains(deviceId, StringComparer.Ordinal)
        && (AllowDevices.Count == 0 || AllowDevices.Contains(deviceId, StringComparer.Ordinal));
}
