/*
 * Logs each conversion-data callback and, on success, parses the text into a map for
 * AttributionSdkHelper.Callback, which stores the result and tells the game's listener.
 */
using Game.Platform;

namespace OrbitSDKNS;

/// <summary>Receives the attribution SDK's conversion-data callbacks.</summary>
public class AttributionReceiver : Component, IConversionDataListener
{
    public void onConversionDataSuccess(string text)
    {
        OrbitSDKBase.Log("callback " + text);
        var map = AttributionSdk.ConversionDataToMap(text);
        (AttributionHelper.instance as AttributionSdkHelper)?.Callback(map);
    }

    /// <summary>
    /// Only logged: no AttributionInfo is set here, so a waiting listener stays uncalled.
    /// </summary>
    public void onConversionDataFail(string text) => OrbitSDKBase.Log("callback onConversionDataFail " + text);

    public void onAppOpenAttribution(string text) => OrbitSDKBase.Log("callback onAppOpenAttribution " + text);

    public void onAppOpenAttributionFailure(string text) => OrbitSDKBase.Log("callback error onAppOpenAttributionFailure " + text);
}
