namespace Game.Platform;

/// <summary>Error codes of the simulated ad network's failure events.</summary>
public static class AdErrorCode
{
    /// <summary>The network had no ad for the request.</summary>
    public const int NoFill = 204;
    /// <summary>Loaded or shown before the SDK was started with a key.</summary>
    public const int NotInitialised = -5001;
    /// <summary>Shown while no ad of that unit was loaded.</summary>
    public const int NotReady = -5002;
    /// <summary>Shown while another full-window ad is on screen.</summary>
    public const int AlreadyShowing = -5003;
    /// <summary>The ad was loaded but could not be displayed.</summary>
    public const int DisplayFailed = -5004;
}
