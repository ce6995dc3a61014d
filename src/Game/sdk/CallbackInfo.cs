namespace OrbitSDKNS;

/// <summary>What the mediation SDK says about the ad behind an event.</summary>
public interface CallbackInfo
{
    string GetNetworkFirmId();
    string GetNetworkPlacement();
    string GetAdSourceId();
    Dictionary<string, string> GetAdditionInfo();
}
