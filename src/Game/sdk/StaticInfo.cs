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
}
