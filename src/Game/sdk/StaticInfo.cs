/*
 * Snapshot of app and device values that OrbitSDKLogItem.ToMap copies from when it completes a
 * record. The two-argument constructor fills it from DesktopDevice and the current world's App,
 * passing the calls that may fail through Try. Unavailable texts become empty strings, which ToMap
 * then leaves out of the record.
 */
using Game.Platform;

namespace OrbitSDKNS;

/// <summary>The device information every log record carries, made once at start-up.</summary>
public class StaticInfo
{
    public string gameName;
    public string pn;
    public string appVersion;
    public string deviceid;
    public string platform;
    public string idfa;
    public string uid;
    public string sessionId;
    public string idfv;
    public string android_id;
    public string attrid;
    public string band;
    public string model;
    public string deviceName;
    public string systemVersion;
    public string network;

    public StaticInfo() { }

    /// <summary>Reads the device: a call that fails leaves its field empty and says so in the SDK log.</summary>
    public StaticInfo(string gameName, string attrid)
    {
        var device = DesktopDevice.Current;
        var app = World.Current?.App;
        this.gameName = gameName;
        pn = app?.Identifier ?? "";
        deviceid = Try(device.GetDeviceUniqueIdentifier, "get deviceid catch exception");
        platform = app?.Platform ?? "";
        appVersion = Try(device.GetAppVersion, "get appversion catch exception");
        idfa = Try(device.GetAdvertisingId, "get idfa catch exception");
        android_id = Try(device.GetAndroidId, "get android id catch exception");
        idfv = "";
        uid = "";
        this.attrid = attrid;
        model = device.Model;
        deviceName = device.DeviceName;
        systemVersion = device.OperatingSystem;
        int rnd = World.Current?.Random.Next(0, 100) ?? 0;
        // Needs deviceid to be set already. Device "abc" at time 1000 with random 42 gives
        // "abc_1000_42"; with no current world both numbers are 0.
        sessionId = deviceid + "_" + OrbitSDKBase.GetTimestamp() + "_" + rnd;
        // Any state other than unreachable or local network is reported as "4g".
        network = device.Reachability switch
        {
            NetworkReachability.NotReachable => "none",
            NetworkReachability.ReachableViaLocalAreaNetwork => "wifi",
            _ => "4g",
        };
    }

    /// <summary>
    /// Catching per call keeps one failing device query from stopping the rest; a null result also
    /// becomes empty, and the failure text is logged only in debug mode.
    /// </summary>
    private static string Try(Func<string> call, string failure)
    {
        try { return call() ?? ""; }
        catch (Exception e)
        {
            OrbitSDKBase.Log(failure, e);
            return "";
        }
    }
}
