namespace Velmora.CashOut;

/// <summary>Stored keys of the cash layer (prefixes: a currency id and a slot index follow most of them).</summary>
public static class CashStoreKey
{
    public const string CurrencyCountDownTimeleft = "CurrencyCountDownTimeleft";
    public const string CashShowADKeys = "CashShowADKeys";
    public const string SendReviewByItemTime = "SendReviewByItemTime";
    public const string CashOutSignViewDay = "CashOutSignViewDay";
    public const string IPhone12RdmItem = "IPhone12RdmItem";
    /// <summary>1: the PayPal panel opens without the time-left gate.</summary>
    public const string CashOutPaypalView = "CashOutPaypalView";
}
