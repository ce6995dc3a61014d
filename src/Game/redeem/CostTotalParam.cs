namespace RdmNS;

/// <summary>One bracket of a cash rule: from <see cref="minAmount"/> on, rewards lie in [randMin, randMax].</summary>
public class CostTotalParam
{
    public float minAmount;
    public float randMin;
    public float randMax;
}
