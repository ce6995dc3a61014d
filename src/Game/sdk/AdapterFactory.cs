namespace OrbitSDKNS;

/// <summary>Makes the mediation adapter in use.</summary>
public static class AdapterFactory
{
    public static AdapterInterface GetAdapter() => new Velmora.Ad.MaxAdapter();
}
