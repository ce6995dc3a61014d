using Game.Platform;
using OrbitSDKNS;

namespace Velmora.Ad;

/// <summary>The callback information of a mediation event, over the mediation SDK's ad information for the unit.</summary>
public class MaxCallback : CallbackInfo
{
    private readonly AdInfo _info;

    public MaxCallback(AdInfo info) { _info = info; }

    public string GetNetworkFirmId() => _info?.NetworkName ?? "";

    public string GetNetworkPlacement() => "";

    public string GetAdSourceId() => _info?.AdUnitId ?? "";

    public Dictionary<string, string> GetAdditionInfo() => new();
}
