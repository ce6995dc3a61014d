namespace RdmNS;

/// <summary>Sizes rewards of a currency from its balance.</summary>
public interface CashRuleManager
{
    ValueLimit GetNextValueLimit();
}
