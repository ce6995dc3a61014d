namespace Engine;

/// <summary>
/// Local and UTC "now". By default it follows the system clock; a host may make it follow engine
/// time from a fixed start (deterministic tests), and anyone may shift it (move days ahead).
/// </summary>
public sealed class WallClock
{
    private DateTime? _manualUtc;
    private TimeSpan _offset;
    private TimeZoneInfo _zone = TimeZoneInfo.Local;

    public TimeSpan Offset => _offset;

    public DateTime UtcNow => (_manualUtc ?? DateTime.UtcNow) + _offset;
    public DateTime Now => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, _zone) is var t ? DateTime.SpecifyKind(t, DateTimeKind.Local) : default;

    /// <summary>Moves "now" by <paramref name="delta"/> (days ahead in tests).</summary>
    public void Shift(TimeSpan delta) => _offset += delta;

    /// <summary>Freezes the clock at a fixed UTC time; it then only moves by <see cref="Advance"/> and <see cref="Shift"/>.</summary>
    public void SetManual(DateTime utc) => _manualUtc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);

    public bool IsManual => _manualUtc.HasValue;

    internal void Advance(double seconds)
    {
        if (_manualUtc.HasValue) _manualUtc = _manualUtc.Value.AddSeconds(seconds);
    }

    /// <summary>The time zone that "local" means (tests pin it).</summary>
    public void SetTimeZone(TimeZoneInfo zone) => _zone = zone ?? TimeZoneInfo.Local;
}
