namespace RdmNS;

/// <summary>The range a reward may take now, and the kind of cash rule that set it.</summary>
public readonly record struct ValueLimit(CashRuleManagerType cashRuleManagerType, float minLimit, float maxLimit);
