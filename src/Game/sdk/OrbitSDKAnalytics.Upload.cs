using Game;
using Protocol;

namespace OrbitSDKNS;

public partial class OrbitSDKAnalytics
{
    public const float COOL_DOWN = 5.0f;

    /// <summary>Seconds left before the next batch may go; -1 once a post has finished (the next goes at once).</summary>
    public float sendCoolDown = 3.0f;

    /// <summary>The upload endpoint; empty while no log service is set, and then nothing is sent.</summary>
    public string postUrl = "";

    /// <summary>The mainland-China endpoint, used instead of <see cref="postUrl"/> after <see cref="SetChn"/>.</summary>
    public string chnPostUrl = "";

    private OrbitSDKAnalytics() => UseSettings(GameSettings.Current);

    /// <summary>Takes both endpoints from the settings' base addresses.</summary>
    public void UseSettings(GameSettings settings)
    {
        postUrl = string.IsNullOrWhiteSpace(settings?.LogServiceUrl) ? "" : LogTrack.UrlUnder(settings.LogServiceUrl.Trim());
        chnPostUrl = string.IsNullOrWhiteSpace(settings?.LogServiceChnUrl) ? "" : LogTrack.UrlUnder(settings.LogServiceChnUrl.Trim());
    }

    public void SetChn() => postUrl = chnPostUrl;

    /// <summary>The per-frame step: after the cool-down, one batch when records wait and the network is up.</summary>
    public void UpdateSend(Component component)
    {
        if (sendCoolDown >= 0)
        {
            sendCoolDown -= Time.DeltaTime;
            return;
        }
        if (CanSend()) SendOneBatch(component);
        sendCoolDown = COOL_DOWN;
    }

    public bool CanSend() => !queues.IsEmpty && !string.IsNullOrEmpty(postUrl) && OrbitSDKBase.IsNetworkOk();

    /// <summary>Takes up to <see cref="maxBatchSize"/> records off the queue and posts them.</summary>
    public void SendOneBatch(Component component)
    {
        var batch = new List<OrbitSDKLogItem>(maxBatchSize);
        while (batch.Count < maxBatchSize && TryTake(out var item)) batch.Add(item);
        if (batch.Count > 0) SendHttp(component, batch);
    }

    public void SendHttp(Component component, List<OrbitSDKLogItem> batch)
    {
        var body = BuildJson(batch);
        var size = LogTrack.BodyRawSize(body);
        OrbitSDKBase.Log(postUrl + " " + body + " " + size);
        var headers = new Dictionary<string, string>
        {
            [LogTrack.ApiVersionHeader] = LogTrack.ApiVersion,
            [LogTrack.BodyRawSizeHeader] = size,
        };
        var bean = new HttpBean(HttpMethod.POSTJSON, postUrl, body, headers);
        OrbitSDKBase.HttpSendWithRetry(component, bean, 3, 5, SendSuccess, SendFail, LastRun);
    }

    /// <summary>{"__logs__": [...]} with each record's map, device fields included, in queue order.</summary>
    public string BuildJson(List<OrbitSDKLogItem> batch) => LogBatch.Write(batch.Select(i => i.ToMap()));

    public bool SendSuccess(string result)
    {
        OrbitSDKBase.Log("send log success");
        return true;
    }

    public void SendFail(long code, string message) => OrbitSDKBase.Log("send log fail");

    public void LastRun(bool success) => sendCoolDown = -1.0f;
}
