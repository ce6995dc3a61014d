namespace RdmNS;

/// <summary>Who starts the redeem SDK: built by the ad facade from the device information and the attribution network.</summary>
public readonly record struct InitInfo(string gameId, string system, string idfa, string appVersion, string deviceId, string channel, string packageName);
