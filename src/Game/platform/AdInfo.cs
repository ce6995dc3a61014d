namespace Game.Platform;

/// <summary>The mediation SDK's information about the ad of a unit: which network serves it and the unit's id.</summary>
public sealed record AdInfo(string NetworkName, string AdUnitId);
