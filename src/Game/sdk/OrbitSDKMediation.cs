namespace OrbitSDKNS;

/// <summary>The mediation adapter in use.</summary>
public static class OrbitSDKMediation
{
    public const string TYPE = "max";
    public const string VERSION = "v3-max-v20210416";
}
