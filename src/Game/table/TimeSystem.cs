/*
 * Runs a one-second timer from creation to destruction, and each tick advances Hour, Minute and
 * Second only when no ad or cash-out form is up and the deal is ready and not ended.
 */
using Engine;
using Velmora.Ad;
using Velmora.CashOut;

/// <summary>The game clock shown on the HUD: ticks once per second while a deal is being played.</summary>
public class TimeSystem : Singleton<TimeSystem>
{
    public int Hour;
    public int Minute;
    public int Second;
    private TimerHandle _tick;

    protected override void OnCreate()
    {
        base.OnCreate();
        _tick = Every(1.0f, UpdateTime, 0f);
    }

    protected override void OnDestroy()
    {
        _tick?.Cancel();
        base.OnDestroy();
    }

    public void UpdateTime()
    {
        if (CAd.instance.ad.isAdTime) return;
        if (CashOutManger.FormCount != 0) return;
        var gm = GameManager.Instance;
        if (gm == null || gm.IsGameEnd() || !gm.IsGameReady()) return;
        // Second and Minute may reach 60 only within this call, to carry upward before they are
        // zeroed. From 0:59:59, Second becomes 60, Minute 60 and Hour 1, leaving 1:00:00.
        Second = Math.Clamp(Second + 1, 0, 60);
        Minute = Math.Clamp(Minute + (Second >= 60 ? 1 : 0), 0, 60);
        Hour = Math.Clamp(Hour + (Minute >= 60 ? 1 : 0), 0, 999);
        if (Second >= 60) Second = 0;
        if (Minute >= 60) Minute = 0;
    }

    /// <summary>The clock in seconds.</summary>
    public int ElapsedSeconds => Hour * 3600 + Minute * 60 + Second;

    public string GetTimeDisplay() =>
        Hour != 0
            ? string.Format(" {0}:{1}:{2}", Hour.ToString("00"), Minute.ToString("00"), Second.ToString("00"))
            : string.Format(" {0}:{1}", Minute.ToString("00"), Second.ToString("00"));
}
