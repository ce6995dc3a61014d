namespace Velmora.CashOut;

/// <summary>
/// The cash layer's network time: the time server's stamp and its local date-time, moved on by one second per tick
/// of a timer thread once started. Both values travel as one immutable reading swapped atomically, so a reader on
/// the main thread always sees a stamp and a date-time of the same tick.
/// </summary>
public sealed class NetworkClock : IDisposable
{
    private sealed record Reading(long Timestamp, DateTime Local);

    private Reading _now = new(0, default);
    private Timer _timer;
    private readonly object _timerLock = new();

    /// <summary>The stamp and the date-time of one and the same moment.</summary>
    public (long Timestamp, DateTime Local) Read()
    {
        var r = Volatile.Read(ref _now);
        return (r.Timestamp, r.Local);
    }

    public long Timestamp => Volatile.Read(ref _now).Timestamp;
    public DateTime Local => Volatile.Read(ref _now).Local;

    /// <summary>Takes a time reply.</summary>
    public void Set(long timestamp, DateTime local) => Volatile.Write(ref _now, new Reading(timestamp, local));

    /// <summary>One second on, while a reply has arrived; safe against a reply taken at the same moment.</summary>
    public void Tick()
    {
        while (true)
        {
            var current = Volatile.Read(ref _now);
            if (current.Timestamp <= 0) return;
            var next = new Reading(current.Timestamp + 1, current.Local.AddSeconds(1));
            if (ReferenceEquals(Interlocked.CompareExchange(ref _now, next, current), current)) return;
        }
    }

    public bool IsRunning
    {
        get { lock (_timerLock) return _timer != null; }
    }

    /// <summary>Starts the repeating tick on a timer thread (once).</summary>
    public void Start(int periodMilliseconds = 1000)
    {
        lock (_timerLock)
        {
            // The tick touches nothing but this clock, whatever world the timer thread inherited.
            _timer ??= new Timer(_ => Tick(), null, periodMilliseconds, periodMilliseconds);
        }
    }

    public void Dispose()
    {
        lock (_timerLock)
        {
            _timer?.Dispose();
            _timer = null;
        }
    }
}
