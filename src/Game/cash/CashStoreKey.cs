namespace Velmora.CashOut;

/// <summary>Stored keys of the cash layer (prefixes: a currency id and a slot index follow most of them).</summary>
public static class CashStoreKey
{
    public const string CurrencyCountDownTimeleft = "CurrencyCountDownTimeleft";
    public const string CashShowADKeys = "CashShowADKeys";
    public const string SendReviewByItemTime = "SendReviewByItemTime";
    public const string CashOutSignViewDay = "CashOutSignViewDay";
    public const string IPhone12RdmItem = "IPhone12RdmItem";
    /// <summary>The id of a slot's cash-out review at the service (currency and slot index follow).</summary>
    public const string CashOutReviewId = "CashOutReviewId";
    /// <summary>The amount a slot's review took from the balance, given back if the review is rejected.</summary>
    public const string CashOutReviewValue = "CashOutReviewValue";
    /// <summary>1 once the service said the slot's review was accepted.</summary>
    public const string CashOutReviewAccepted = "CashOutReviewAccepted";
    public const string SignViewDay = "SignViewDay";
    public const string SignViewDayIndex = "SignViewDayIndex";
    /// <summary>1: the PayPal panel opens without the time-left gate.</summary>
    public const string CashOutPaypalView = "CashOutPaypalView";
}
