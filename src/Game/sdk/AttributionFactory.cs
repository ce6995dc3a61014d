namespace OrbitSDKNS;

/// <summary>Makes the attribution helper for the attribution SDK in use.</summary>
public static class AttributionFactory
{
    public static AttributionHelper Build() => new AttributionSdkHelper();
}
