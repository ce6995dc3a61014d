/*
 * Gets one configuration to loadConfigFinish by way of the service, then the saved file, then a
 * delayed retry. LoadConfig posts the request; OnReply handles an answer and LoadFromFile handles
 * a failed or unreadable one. TryAgain is reached only when the file gives nothing either, and
 * every path ends in Finish, which passes null once the tries run out.
 */
using System.Collections;
using Protocol.Redeem;

namespace RdmNS;

/// <summary>
/// Loads the configuration: asks the service, keeps each answer that parses in "rdm_config.dat", falls back to that
/// file, and tries up to three times, ten seconds apart, before it gives up.
/// </summary>
public class RdmConfigManager
{
    public string fileName = "rdm_config.dat";
    public RdmSdk mono;
    public InitInfo initInfo;
    public Action<RdmConfig> loadConfigFinish;
    public int tryTimes = 3;
    public int waitSeconds = 10;

    /// <summary>
    /// Set by the first Finish, so the callback runs at most once even if LoadConfig is called
    /// again.
    /// </summary>
    private bool _finished;

    public RdmConfigManager(RdmSdk mono, InitInfo initInfo, Action<RdmConfig> loadConfigFinish)
    {
        this.mono = mono;
        this.initInfo = initInfo;
        this.loadConfigFinish = loadConfigFinish;
    }

    /// <summary>
    /// The callback can run before this returns, because HttpPostJson reports an unusable key or a
    /// routine that cannot start at once.
    /// </summary>
    public void LoadConfig()
    {
        var body = RedeemJson.Write(new RedeemConfigRequest
        {
            GameId = initInfo.gameId ?? "",
            System = initInfo.system ?? "",
            PackageName = initInfo.packageName ?? "",
            DeviceId = initInfo.deviceId ?? "",
            Idfa = initInfo.idfa ?? "",
            Channel = initInfo.channel ?? "",
            AppVersion = initInfo.appVersion ?? "",
        });
        RdmBase.Log("read to send " + RdmSdk.RULE_URL + " " + body);
        RdmBase.HttpPostJson(mono, RdmSdk.RULE_URL, body, RdmSdk.AES_SECRET, OnReply, (code, msg) =>
        {
            RdmBase.Log("load http config error" + code + " " + msg);
            LoadFromFile();
        });
    }

    private void OnReply(string text)
    {
        var config = RdmConfig.Parse(text);
        if (config == null)
        {
            LoadFromFile();
            return;
        }
        RdmBase.Log("save config to file " + fileName);
        // Saved only after it parsed, so a bad answer cannot replace a good file. A refusal parses
        // too, and later fallbacks will then read it.
        RdmBase.SaveFile(fileName, text);
        Finish(config);
    }

    private void LoadFromFile()
    {
        RdmBase.Log("load config from file " + fileName);
        var text = RdmBase.LoadFile(fileName);
        if (text == null)
        {
            RdmBase.Log("load from file error");
            TryAgain();
            return;
        }
        var config = RdmConfig.Parse(text);
        if (config == null)
        {
            RdmBase.Log("parse file error");
            TryAgain();
            return;
        }
        RdmBase.Log("load from file success");
        Finish(config);
    }

    private void TryAgain()
    {
        // With 3 tries: the first failure leaves 2 and waits, the second leaves 1 and waits, the
        // third leaves 0 and finishes with null. A routine that cannot start ends it early.
        tryTimes -= 1;
        RdmBase.Log("wait " + waitSeconds + " seconds and try again. try times " + tryTimes);
        if (tryTimes >= 1 && mono != null && mono.StartRoutine(Retry()) != null) return;
        RdmBase.Log("load config fail with try all times");
        Finish(null);
    }

    private IEnumerator Retry()
    {
        yield return Wait.Seconds(waitSeconds);
        LoadConfig();
    }

    private void Finish(RdmConfig config)
    {
        if (_finished) return;
        _finished = true;
        loadConfigFinish?.Invoke(config);
    }
}
