namespace Game.Platform;

/// <summary>One thing the simulated ad network did, at that engine time (seconds since the world started) and frame.</summary>
public sealed record AdNetworkEntry(double Time, long Frame, string What, string UnitId);
