/*
 * Groups string constants by currency: an id such as "USD", followed by the event names that carry
 * its prefix. There is no logic here; CashBalances, for example, passes the USD and Amazon ids to
 * RdmApi.GetCash to read each balance.
 */
namespace Velmora.CashOut;

/// <summary>Currency ids and the reward event names (states) that pick the redeem service's pop rule.</summary>
public static class CashOutCurrency
{
    public const string Currency_USD = "USD";
    /// <summary>
    /// The value is what travels, not the constant's name: State1 sends "Pcard".
    /// </summary>
    public const string Currency_USD_State1 = "Pcard";
    public const string Currency_USD_State2 = "Refresh";
    public const string Currency_USD_State3 = "PassLevel";
    public const string Currency_USD_State4 = "FreePP";
    public const string Currency_USD_State5 = "Acard";
    public const string Currency_USD_FlyPP = "FlyPP";
    public const string Currency_USD_LevelPP = "LevelPP";
    public const string Currency_USD_FixPP = "FixPP";
    public const string Currency_USD_PopPP = "PopPP";
    public const string Currency_USD_FinalPP = "FinalPP";
    public const string Currency_USD_MergePP = "MergePP";
    public const string Currency_Amazon = "Amazon";
    public const string Currency_Amazon_State1 = "AcardAm";
    public const string Currency_Amazon_State2 = "LevelAm";
    public const string Currency_Amazon_FlyAm = "FlyAm";
    public const string Currency_Amazon_State4 = "amazon004";
    public const string Currency_Amazon_State5 = "amazon005";
    public const string Currency_Amazon_ItemAM = "ItemAM";
    /// <summary>
    /// Differs from Currency_Amazon_State2 ("LevelAm") in the case of the last letter alone, so an
    /// ordinal comparison treats them as two separate events.
    /// </summary>
    public const string Currency_Amazon_LevelAM = "LevelAM";
    public const string Currency_iPhone12 = "iPhone12";
    public const string Currency_iPhone12_State1 = "iPhone12Rv";
}
