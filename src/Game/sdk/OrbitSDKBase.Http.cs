using System.Collections;
using Game.Platform;

namespace OrbitSDKNS;

public static partial class OrbitSDKBase
{
    public delegate void SuccessDelegate(string result);
    public delegate void FailDelegate(long code, string message);
    public delegate void DelayRunDelegate();

    /// <summary>True when the device reports a local network or carrier data.</summary>
    public static bool IsNetworkOk() => DesktopDevice.Current.Reachability != NetworkReachability.NotReachable;

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/>, as a routine of <paramref name="component"/>.</summary>
    public static void DelayRun(Component component, float seconds, DelayRunDelegate action)
    {
        if (component == null) return;
        component.StartRoutine(Delayed(seconds, action));
    }

    private static IEnumerator Delayed(float seconds, DelayRunDelegate action)
    {
        yield return Wait.Seconds(seconds);
        action?.Invoke();
    }

    /// <summary>Tries a request up to <paramref name="retryTimes"/> times, <paramref name="retryInterval"/> seconds apart after each failure.</summary>
    public static HttpRetryManager HttpSendWithRetry(Component component, HttpBean bean, int retryTimes, int retryInterval,
        RetrySuccessDelegate success, RetryFailDelegate fail, LastRun last)
    {
        var m = new HttpRetryManager(component, bean, retryTimes, retryInterval, success, fail, last);
        m.Send();
        return m;
    }

    /// <summary>One attempt, as a routine of <paramref name="component"/>.</summary>
    public static void HttpSend(Component component, HttpBean bean, SuccessDelegate success, FailDelegate fail)
    {
        if (component == null) return;
        component.StartRoutine(SendHttp(bean, success, fail));
    }

    private static IEnumerator SendHttp(HttpBean bean, SuccessDelegate success, FailDelegate fail)
    {
        var req = bean.BuildRequest().Send();
        yield return req;
        if (req.IsNetworkError || req.IsHttpError || req.Error != null)
        {
            Log("fx: http request failed");
            Log("fx:" + req.Error);
            fail?.Invoke(req.StatusCode, req.Error);
        }
        else success?.Invoke(req.Text);
    }

    /// <summary>
    /// Reads a file of the read-only assets as text, as a timed routine: packed assets (an address with "://")
    /// through a web request, others from disk. The callback gets null when there is nothing to read.
    /// </summary>
    public static Routine ReadStreamAssetsFile(string fileName, Action<string> callback) =>
        Routines.Run(ReadAsset(Path.Combine(World.Current.App.AssetsPath, fileName), callback));

    private static IEnumerator ReadAsset(string path, Action<string> callback)
    {
        string text = null;
        if (path.Contains("://"))
        {
            var req = WebRequest.Get(path).Send();
            yield return req;
            if (req.Succeeded) text = req.Text;
        }
        else
        {
            try { text = File.Exists(path) ? File.ReadAllText(path) : null; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log("read " + path + " failed", e); }
        }
        callback?.Invoke(text);
    }
}
