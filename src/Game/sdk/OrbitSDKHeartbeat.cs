/*
 * Reports elapsed running time on a lengthening schedule: StartToSend sends the first record, and
 * Send then reschedules itself through OrbitSDKBase.DelayRun with the stored component.
 */
using Game;

namespace OrbitSDKNS;

/// <summary>Sends "heartbeat" at once, then after 10, 20, 40, 80, 160, 320 and from then on every 300 seconds.</summary>
public class OrbitSDKHeartbeat
{
    private static readonly SessionSlot<OrbitSDKHeartbeat> Slot = new();

    public static OrbitSDKHeartbeat instance => Slot.GetOrMake(() => new OrbitSDKHeartbeat());

    public int nextInterval = 10;
    public int interval = 10;
    public int maxInterval = 300;
    public Component mono;

    public void StartToSend(Component component)
    {
        mono = component;
        // Send doubles before it waits, so starting from 10 / 2 = 5 makes the first delay 10.
        nextInterval = interval / 2;
        Send();
    }

    private void Send()
    {
        var passTime = (long)(World.Current?.Time.UnscaledElapsed ?? 0);
        OrbitSDK.instance?.Log(OrbitSDKEvent.HEARTBEAT, new Dictionary<string, string>
        {
            ["passTime"] = passTime.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
        // The cap is tested before doubling, so 160 still becomes 320, and the following delay
        // falls to 300.
        nextInterval = nextInterval < maxInterval ? nextInterval * 2 : maxInterval;
        OrbitSDKBase.DelayRun(mono, nextInterval, Send);
    }
}
