namespace RdmNS;

public enum RdmStatus
{
    NOT_INIT = 0,
    /// <summary>The configuration is being loaded.</summary>
    INITING = 1,
    /// <summary>A configuration was accepted; cash rewards are on.</summary>
    RDM_OPEN = 2,
    /// <summary>No usable configuration, or the service said no; cash rewards are off.</summary>
    RDM_CLOSE = 3,
}
