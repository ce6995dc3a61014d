using Velmora.Util;

namespace Game.Tests.Foundation;

public class TimeHelperTests
{
    [Theory]
    [InlineData(1700000000L, false)]        // 10 digits: seconds
    [InlineData(1700000000123L, true)]      // 13 digits: milliseconds
    [InlineData(-1000000000L, true)]        // sign plus 10 digits = 11 characters: milliseconds
    [InlineData(999999999L, false)]
    public void GetTime_chooses_the_unit_by_the_length_of_the_text(long stamp, bool millis)
    {
        var expected = millis ? DateTimeUtil.LongTimeStampToDateTime(stamp) : DateTimeUtil.TimeStampToDateTime(stamp);
        Assert.Equal(expected, DateTimeUtil.GetTime(stamp));
        Assert.Equal(DateTimeKind.Local, DateTimeUtil.GetTime(stamp).Kind);
    }

    [Fact]
    public void Time_stamps_do_not_depend_on_the_time_zone_and_truncate()
    {
        var utc = new DateTime(2024, 3, 1, 12, 0, 0, 999, DateTimeKind.Utc);
        Assert.Equal(1709294400L, DateTimeUtil.DateTimeToTimeStamp(utc));
        Assert.Equal(1709294400L, DateTimeUtil.DateTimeToTimeStamp(utc.ToLocalTime()));
        Assert.Equal(1709294400999L, DateTimeUtil.DateTimeToLongTimeStamp(utc));
        Assert.Equal(utc, DateTimeUtil.LongTimeStampToDateTime(1709294400999L).ToUniversalTime());
    }

    // Ticks past the epoch -> expected whole seconds and milliseconds, truncated toward zero.
    [Theory]
    [InlineData(17092944009999999L, 1709294400L, 1709294400999L)]   // one tick before a second boundary
    [InlineData(17092944000009999L, 1709294400L, 1709294400000L)]   // one tick before a millisecond boundary
    [InlineData(17092944010000000L, 1709294401L, 1709294401000L)]
    [InlineData(-5_000_000L, 0L, -500L)]                              // before the epoch: toward zero
    public void Time_stamps_truncate_near_a_boundary(long ticks, long seconds, long millis)
    {
        var at = DateTimeUtil.timeStampStartTime.AddTicks(ticks);
        Assert.Equal(seconds, DateTimeUtil.DateTimeToTimeStamp(at));
        Assert.Equal(millis, DateTimeUtil.DateTimeToLongTimeStamp(at));
    }
}
