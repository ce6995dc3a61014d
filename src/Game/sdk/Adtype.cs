namespace OrbitSDKNS;

/// <summary>Declared beside <see cref="OrbitSDKAdType"/>; not used.</summary>
public enum Adtype { REWARD = 0, INTER = 1, BANNER = 2 }
