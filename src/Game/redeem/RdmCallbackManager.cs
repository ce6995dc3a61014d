using System.Text.Json;
using Protocol.Redeem;

namespace RdmNS;

/// <summary>Sends cash-out review requests and books their answers. The latest request's callbacks hear every answer.</summary>
public class RdmCallbackManager
{
    public RdmSdk rdmSdk;
    public ReviewSuccessCall reviewSuccess;
    public ReviewFailCall reviewFail;
    public RdmItem reviewItem;

    public RdmCallbackManager(RdmSdk sdk) => rdmSdk = sdk;

    public void SendReviewByItem(string email, string account, RdmItem item, ReviewSuccessCall success, ReviewFailCall fail)
    {
        reviewSuccess = success;
        reviewFail = fail;
        reviewItem = item;
        var info = rdmSdk.initInfo;
        var request = new RedeemReviewRequest
        {
            GameId = info.gameId ?? "",
            PackageName = World.Current.App.Identifier ?? "",
            System = RdmBase.GetSystem(),
            DeviceId = info.deviceId ?? "",
            Idfa = info.idfa ?? "",
            CashInfo = new RedeemCashInfo
            {
                Amount = RdmApi.GetCash(item.currency),
                PaypalAccount = account ?? "",
                Email = email ?? "",
                ItemName = item.name ?? "",
                ItemValue = item.value,
                ItemCurrency = item.currency ?? "",
            },
            Achievement = RdmStore.GetAll(),
        };
        var body = RedeemJson.Write(request);
        RdmBase.Log(RdmSdk.CASH_URL + " : " + body);
        // Each answer books the item it was asked for, whichever request is the latest by then.
        RdmBase.HttpPostJson(rdmSdk, RdmSdk.CASH_URL, body, RdmSdk.AES_SECRET, text => OnReply(item, text), (code, msg) => reviewFail?.Invoke(code, msg));
    }

    private void OnReply(RdmItem item, string text)
    {
        RdmBase.Log("review answer " + text);
        RedeemReviewResponse reply = null;
        try
        {
            if (text != null) reply = JsonSerializer.Deserialize<RedeemReviewResponse>(text, RedeemJson.Options);
        }
        catch (JsonException ex)
        {
            RdmBase.LogException("review answer is not JSON", ex);
        }
        if (reply == null || (reply.IsSuccess && string.IsNullOrEmpty(reply.Data?.ReviewId)))
        {
            // Nothing was booked: the cash stays with the player.
            reviewFail?.Invoke(0, "the review answer could not be read");
            return;
        }
        if (!reply.IsSuccess)
        {
            RdmBase.Log("review is not pass right now. reason:" + reply.Msg);
            reviewFail?.Invoke(-1, "review is not pass right now." + reply.Msg);
            return;
        }
        rdmSdk.achievementManager.BookReview(item, reply.Data.ReviewId);
        reviewSuccess?.Invoke(reply.Data.ReviewId, (int)Math.Clamp(reply.Data.Timestamp, int.MinValue, int.MaxValue));
    }

    /// <summary>
    /// Asks the state of a review this device sent. Each request keeps its own callbacks. An answer that cannot be
    /// read, or names a state not known, gives fail(0, ...); a review the service does not know gives fail(-1, msg).
    /// </summary>
    public void AskReviewStatus(string reviewId, ReviewStatusCall success, ReviewFailCall fail)
    {
        var body = RedeemJson.Write(new RedeemReviewStatusRequest { ReviewId = reviewId ?? "", DeviceId = rdmSdk.initInfo.deviceId ?? "" });
        RdmBase.HttpPostJson(rdmSdk, RdmSdk.STATUS_URL, body, RdmSdk.AES_SECRET, text =>
        {
            RedeemReviewStatusResponse reply = null;
            try
            {
                if (text != null) reply = JsonSerializer.Deserialize<RedeemReviewStatusResponse>(text, RedeemJson.Options);
            }
            catch (JsonException ex)
            {
                RdmBase.LogException("review status answer is not JSON", ex);
            }
            if (reply == null || (reply.IsSuccess && (reply.Data == null || reply.Data.ReviewId != reviewId || !RedeemReviewStates.IsKnown(reply.Data.State))))
            {
                fail?.Invoke(0, "the review status answer could not be read");
                return;
            }
            if (!reply.IsSuccess)
            {
                fail?.Invoke(-1, reply.Msg ?? "");
                return;
            }
            success?.Invoke(reply.Data.ReviewId, reply.Data.State, reply.Data.Reason ?? "");
        }, (code, msg) => fail?.Invoke(code, msg));
    }
}
