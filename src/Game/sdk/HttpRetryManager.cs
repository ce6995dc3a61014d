namespace OrbitSDKNS;

/// <summary>Takes the response text; true when it was accepted.</summary>
public delegate bool RetrySuccessDelegate(string result);

public delegate void RetryFailDelegate(long code, string message);

/// <summary>Called once at the end: true when the request succeeded.</summary>
public delegate void LastRun(bool success);

/// <summary>Sends a request, and again after <see cref="retryInterval"/> seconds while attempts are left.</summary>
public class HttpRetryManager
{
    public Component mono;
    public HttpBean httpBean;
    public int retryTimes;
    public int retryInterval;
    public RetrySuccessDelegate success;
    public RetryFailDelegate fail;
    public LastRun last;

    public HttpRetryManager(Component mono, HttpBean httpBean, int retryTimes, int retryInterval, RetrySuccessDelegate success, RetryFailDelegate fail, LastRun last)
    {
        this.mono = mono;
        this.httpBean = httpBean;
        this.retryTimes = retryTimes;
        this.retryInterval = retryInterval;
        this.success = success;
        this.fail = fail;
        this.last = last;
    }

    /// <summary>Starts one attempt; one attempt fewer is left.</summary>
    public void Send()
    {
        OrbitSDKBase.HttpSend(mono, httpBean, RetrySuccess, RetryFail);
        retryTimes--;
    }

    public void RetrySuccess(string text)
    {
        if (success == null || success(text))
        {
            last?.Invoke(true);
            return;
        }
        if (retryTimes >= 1)
        {
            OrbitSDKBase.DelayRun(mono, retryInterval, Send);
            return;
        }
        fail?.Invoke(-1, "http is success but parse erorr and retry time is limited");
        last?.Invoke(false);
    }

    public void RetryFail(long code, string message)
    {
        if (retryTimes >= 1)
        {
            OrbitSDKBase.DelayRun(mono, retryInterval, Send);
            return;
        }
        fail?.Invoke(-1, "retry time is limited " + code + " " + message);
        last?.Invoke(false);
    }
}
