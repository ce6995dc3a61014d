using Game;

namespace OrbitSDKNS;

/// <summary>The one mediation adapter of this world, made on first use by <see cref="AdapterFactory"/>.</summary>
public static class OrbitSDKAd
{
    private static readonly SessionSlot<AdapterInterface> Slot = new();

    public static AdapterInterface instance => Slot.GetOrMake(AdapterFactory.GetAdapter);
}
