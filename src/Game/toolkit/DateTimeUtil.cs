namespace Velmora.Util;

/// <summary>Unix time stamps (seconds or milliseconds) to calendar time and back.</summary>
public static class DateTimeUtil
{
    public static readonly DateTime timeStampStartTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    // Whole ticks divided as integers: going through a double rounds times just before a second
    // (or millisecond) boundary up to the next one instead of truncating.
    public static long DateTimeToTimeStamp(DateTime dateTime) => (dateTime.ToUniversalTime() - timeStampStartTime).Ticks / TimeSpan.TicksPerSecond;

    public static long DateTimeToLongTimeStamp(DateTime dateTime) => (dateTime.ToUniversalTime() - timeStampStartTime).Ticks / TimeSpan.TicksPerMillisecond;

    public static DateTime TimeStampToDateTime(long seconds) => timeStampStartTime.AddSeconds(seconds).ToLocalTime();

    public static DateTime LongTimeStampToDateTime(long milliseconds) => timeStampStartTime.AddMilliseconds(milliseconds).ToLocalTime();

    /// <summary>Values of 11 or more characters are milliseconds, shorter ones seconds.</summary>
    public static DateTime GetTime(long stamp) =>
        stamp.ToString(System.Globalization.CultureInfo.InvariantCulture).Length >= 11 ? LongTimeStampToDateTime(stamp) : TimeStampToDateTime(stamp);
}
