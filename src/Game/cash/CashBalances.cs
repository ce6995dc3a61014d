/*
 * Reads both balances afresh from RdmApi when enabled and on each refresh message; a label left
 * unset is skipped.
 */
using System.Globalization;
using Engine.UI;
using RdmNS;
using Velmora.ToolUtil;

namespace Velmora.CashOut;

/// <summary>Two balance labels ("$" + two decimals) kept current while shown, on "RefreshCash".</summary>
public class CashBalances : Component
{
    public Text Usd;
    public Text Amazon;

    protected override void OnEnable()
    {
        MessageCenter.AddMsgListener(CashOutInfo.RefreshCash, Refresh);
        // Refreshes sent while disabled were missed, so the labels are filled now; the argument is
        // ignored.
        Refresh(null);
    }

    protected override void OnDisable() => MessageCenter.RemoveMsgListener(CashOutInfo.RefreshCash, Refresh);

    private void Refresh(MessageEntity _)
    {
        // The invariant culture keeps a decimal point in every locale: 12.5 shows as "$12.50".
        if (Usd != null) Usd.Value = "$" + RdmApi.GetCash(CashOutCurrency.Currency_USD).ToString("f2", CultureInfo.InvariantCulture);
        if (Amazon != null) Amazon.Value = "$" + RdmApi.GetCash(CashOutCurrency.Currency_Amazon).ToString("f2", CultureInfo.InvariantCulture);
    }
}
