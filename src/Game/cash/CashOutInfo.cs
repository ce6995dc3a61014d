/*
 * Supplies the keys under which MessageCenter listeners and senders meet. Because nameof builds
 * each value, renaming a constant also changes its message string, so both sides should use the
 * constant and not a literal.
 */
namespace Velmora.CashOut;

/// <summary>Message names of the cash layer; each holds its own name.</summary>
public static class CashOutInfo
{
    public const string OpenCashOutView = nameof(OpenCashOutView);
    public const string OpenRecvieView = nameof(OpenRecvieView);
    public const string RecvieViewFinish = nameof(RecvieViewFinish);
    public const string ReasureChestsAnim = nameof(ReasureChestsAnim);
    public const string OpenPaypalView = nameof(OpenPaypalView);
    public const string OpenAmazonView = nameof(OpenAmazonView);
    public const string OnClickCurrencyBtn = nameof(OnClickCurrencyBtn);
    public const string OnClickRedeemBtn = nameof(OnClickRedeemBtn);
    public const string OpenCurrencyConditionView = nameof(OpenCurrencyConditionView);
    public const string CurrencyIsUnlocking = nameof(CurrencyIsUnlocking);
    /// <summary>
    /// CashBalances rereads its labels on this message.
    /// </summary>
    public const string RefreshCash = nameof(RefreshCash);
    public const string CloseCurrency = nameof(CloseCurrency);
    public const string IsCurrencyBtnOnClick = nameof(IsCurrencyBtnOnClick);
    public const string SendReviewByItem = nameof(SendReviewByItem);
    public const string IsTimeType = nameof(IsTimeType);
    public const string SetIphone12View = nameof(SetIphone12View);
    /// <summary>
    /// Sent by the component of the same name with true when an overlay is enabled and false when
    /// it is disabled.
    /// </summary>
    public const string CashOutFormCount = nameof(CashOutFormCount);
}
