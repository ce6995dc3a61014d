/*
 * Records how a reward was sized; AddCash adds Rand rewards to the random total too.
 */
namespace RdmNS;

public enum CoinRuleType
{
    Rand = 0,
    Fixed = 1,
    Unknow = 2,
}
