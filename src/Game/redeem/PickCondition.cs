namespace RdmNS;

/// <summary>How a reward is paid.</summary>
public enum PickCondition
{
    /// <summary>After a rewarded video.</summary>
    ad = 0,
    /// <summary>At once.</summary>
    direct = 1,
    /// <summary>Double, after a rewarded video.</summary>
    doubleRule = 2,
    /// <summary>Without showing the popup.</summary>
    nopop = 3,
}
