namespace Game.Platform;

/// <summary>Where the mediation SDK puts a banner.</summary>
public enum AdBannerPosition { TopCenter, BottomCenter }
