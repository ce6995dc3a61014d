using Game;
using RdmNS;
using Velmora.ToolUtil;

namespace Velmora.CashOut;

/// <summary>
/// The cash-out review of one slot (currency + index): sent once the player has the balance and an account, then
/// pending at the service until an operator accepts or rejects it. The slot state "CashOut" + cur + i becomes 2 only
/// when the service has the review (its id is kept beside it), and a slot finishes only once that review is
/// accepted; a review refused, lost or rejected later gives the amount back, tells the player and opens the slot
/// again. One review travels at a time (the redeem SDK tracks one request).
/// </summary>
public static class SlotReview
{
    public const string Accepted = "accepted";
    public const string Rejected = "rejected";
    public const string Pending = "pending";
    /// <summary>Not known yet (asked, or no answer could be read).</summary>
    public const string Unknown = "";

    public const string SentToast = "Your cash-out request was sent for review.";
    public const string RefusedToast = "Not to reach the goal yet.";
    public const string UndeliveredToast = "The cash-out request could not be sent. Please try again later.";
    public const string RejectedToast = "Your cash-out was not accepted. The amount is back in your balance; please try again.";

    private sealed class State
    {
        public string Sending;                       // slot id of the review on its way, null when none
        public readonly HashSet<string> Asking = new();
        public readonly Dictionary<string, string> Known = new();
    }

    private static readonly SessionSlot<State> Slot = new();
    private static State S => Slot.GetOrMake(() => new State());

    public static string StateKey(string cur, int i) => "CashOut" + cur + i;
    public static string CountDownKey(string cur, int i) => CashStoreKey.CurrencyCountDownTimeleft + cur + i;
    public static string IdKey(string cur, int i) => CashStoreKey.CashOutReviewId + cur + i;
    public static string ValueKey(string cur, int i) => CashStoreKey.CashOutReviewValue + cur + i;
    public static string AcceptedKey(string cur, int i) => CashStoreKey.CashOutReviewAccepted + cur + i;

    public static int SlotState(string cur, int i) => Prefs.GetInt(StateKey(cur, i), 0);

    /// <summary>A review is on its way (for any slot).</summary>
    public static bool IsSending => S.Sending != null;
    public static bool IsSendingFor(string cur, int i) => S.Sending == cur + i;

    /// <summary>The last state the service gave for this slot's review ("accepted" is remembered across starts).</summary>
    public static string KnownState(string cur, int i)
    {
        if (Prefs.GetInt(AcceptedKey(cur, i), 0) == 1) return Accepted;
        return S.Known.TryGetValue(cur + i, out var s) ? s : Unknown;
    }

    /// <summary>
    /// Sends the review of the slot with the stored accounts. <paramref name="done"/> gets true once the service has it
    /// (slot state 2, the amount taken from the balance), false when it refused it or it did not arrive (the slot is
    /// left open, nothing stored). Returns false when nothing was sent (one is already on its way, or the service is
    /// not open).
    /// </summary>
    public static bool Send(string cur, int i, RdmItem item, string email, string account, Action<bool> done)
    {
        if (IsSending || item == null) return false;
        if (RdmApi.GetRdmStatus() != RdmStatus.RDM_OPEN)
        {
            Toast(UndeliveredToast);
            return false;
        }
        var slot = cur + i;
        S.Sending = slot;
        RdmApi.SendReviewByItem(email, account, item, (id, ts) =>
        {
            S.Sending = null;
            Prefs.SetString(IdKey(cur, i), id ?? "");
            Prefs.SetFloat(ValueKey(cur, i), item.value);
            Prefs.DeleteKey(AcceptedKey(cur, i));
            Prefs.SetInt(StateKey(cur, i), 2);
            S.Known[slot] = Pending;
            Log.Info("<Velmora>  SlotReview " + slot + " sent, review " + id);
            Toast(SentToast);
            done?.Invoke(true);
        }, (code, msg) =>
        {
            S.Sending = null;
            Log.Info("<Velmora>  SlotReview " + slot + " not sent: " + code + " " + msg);
            // The count-down may have been started for this attempt: the slot goes back to open as a whole.
            Prefs.DeleteKey(StateKey(cur, i));
            Prefs.DeleteKey(CountDownKey(cur, i));
            Toast(code == -1 ? RefusedToast : UndeliveredToast);
            done?.Invoke(false);
        });
        return true;
    }

    /// <summary>
    /// The state of the slot's review, asked from the service unless already known as accepted. <paramref name="answer"/>
    /// runs once with the state ("accepted", "pending", "rejected" or unknown when the service could not be asked).
    /// A rejected review, or one the service does not know (lost, or from a slot stored before any review id was
    /// kept), is booked back here: the amount returns to the balance, the player is told and the slot is open again.
    /// </summary>
    public static void Check(string cur, int i, Action<string> answer)
    {
        if (SlotState(cur, i) != 2) { answer?.Invoke(Unknown); return; }
        if (KnownState(cur, i) == Accepted) { answer?.Invoke(Accepted); return; }
        var id = Prefs.GetString(IdKey(cur, i), "");
        if (id.Length == 0)
        {
            // A review that never reached the service (the slot was marked before its answer came).
            Reopen(cur, i, refund: false, UndeliveredToast);
            answer?.Invoke(Rejected);
            return;
        }
        var slot = cur + i;
        if (!S.Asking.Add(slot)) return;
        RdmApi.GetReviewStatus(id, (rid, state, reason) =>
        {
            S.Asking.Remove(slot);
            if (SlotState(cur, i) != 2 || Prefs.GetString(IdKey(cur, i), "") != id) { answer?.Invoke(Unknown); return; }
            S.Known[slot] = state;
            Log.Info("<Velmora>  SlotReview " + slot + " review " + id + " is " + state + (reason.Length > 0 ? " (" + reason + ")" : ""));
            if (state == Accepted) Prefs.SetInt(AcceptedKey(cur, i), 1);
            else if (state == Rejected) Reopen(cur, i, refund: true, RejectedToast);
            answer?.Invoke(state);
        }, (code, msg) =>
        {
            S.Asking.Remove(slot);
            Log.Info("<Velmora>  SlotReview " + slot + " status not known: " + code + " " + msg);
            if (code == -1 && SlotState(cur, i) == 2 && Prefs.GetString(IdKey(cur, i), "") == id)
            {
                // The service has no such review: it never arrived there, so it can never be accepted.
                Reopen(cur, i, refund: true, UndeliveredToast);
                answer?.Invoke(Rejected);
                return;
            }
            answer?.Invoke(Unknown);
        });
    }

    /// <summary>The slot is open again; a review taken from the balance gives its amount back.</summary>
    public static void Reopen(string cur, int i, bool refund, string toast)
    {
        if (refund)
        {
            float value = Prefs.GetFloat(ValueKey(cur, i), 0f);
            if (value > 0) RdmApi.AddCashWithType(CoinRuleType.Fixed, cur, value);
            RdmStore.Save();
        }
        Forget(cur, i);
        Prefs.DeleteKey(StateKey(cur, i));
        Prefs.DeleteKey(CountDownKey(cur, i));
        if (toast != null) Toast(toast);
        MessageCenter.DispatchMessage(CashOutInfo.RefreshCash, null);
        MessageCenter.DispatchMessage(CashOutInfo.IsCurrencyBtnOnClick, null);
    }

    /// <summary>Drops what is kept of the slot's review (finished, expired or reopened).</summary>
    public static void Forget(string cur, int i)
    {
        Prefs.DeleteKey(IdKey(cur, i));
        Prefs.DeleteKey(ValueKey(cur, i));
        Prefs.DeleteKey(AcceptedKey(cur, i));
        S.Known.Remove(cur + i);
    }

    public static void Toast(string text)
    {
        Log.Info("Toast: " + text);
        TipsView.Instance?.OpenTipsView(text);
    }
}
