using Game;

namespace OrbitSDKNS;

/// <summary>The one mediation adapter of this world, made on first use by <see cref="AdapterFactory"/>.</summary>
public static class OrbitSDKAd
{
    private static readonly SessionSlot<AdapterInterface> Slot = new();

    /// <summary>The adapter, made on first use; a tool or test may put another in its place before the SDK starts.</summary>
    public static AdapterInterface instance
    {
        get => Slot.GetOrMake(AdapterFactory.GetAdapter);
        set => Slot.Value = value;
    }
}
