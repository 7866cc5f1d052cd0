/*
 * Checks DateTimeUtils, which converts between dates, .NET ticks and epoch milliseconds, by round
 * trips and by fixed values.
 */
using PatioPlanner.Core;

namespace PatioPlanner.Tests.Units;

public class DateTimeUtilsTests
{
    /// <summary>
    /// Includes times before 1970, which are negative; the last row corresponds to tick 0, the
    /// lowest a DateTime can hold.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(1L)]
    [InlineData(-1L)]
    [InlineData(1766457600123L)]
    [InlineData(-62135596800000L)] // year 1
    public void Epoch_time_round_trips_through_ticks(long epoch) =>
        Assert.Equal(epoch, DateTimeUtils.TicksToEpochTime(DateTimeUtils.EpochTimeToTicks(epoch)));

    [Fact]
    public void Conversions_against_known_dates()
    {
        Assert.Equal(621355968000000000L, DateTimeUtils.EpochTimeToTicks(0));
        // A millisecond is 10,000 ticks, so 9,999 ticks on either side of the epoch still give 0;
        // rounding down would give -1 for the earlier one.
        Assert.Equal(0L, DateTimeUtils.TicksToEpochTime(621355968000009999L)); // truncates
        Assert.Equal(0L, DateTimeUtils.TicksToEpochTime(621355967999990001L)); // toward zero
        var date = new DateTime(2026, 12, 23, 4, 0, 0, 5, DateTimeKind.Utc);
        Assert.Equal(1797998400005L, DateTimeUtils.ToEpochTime(date));
        Assert.Equal(1797998400005L, DateTimeUtils.ToUtcEpochTime(date));
        Assert.Equal(date, DateTimeUtils.FromUtcEpochTime(1797998400005L));
        Assert.Equal(DateTimeKind.Utc, DateTimeUtils.FromUtcEpochTime(0).Kind);

        DateTime local = date.ToLocalTime();
        // ToUtcEpochTime converts a local time to UTC first, while ToEpochTime takes the clock
        // reading as it is. Their results differ by the zone's offset and agree where that is
        // zero.
        Assert.Equal(1797998400005L, DateTimeUtils.ToUtcEpochTime(local));
        Assert.Equal(DateTimeUtils.TicksToEpochTime(local.Ticks), DateTimeUtils.ToEpochTime(local));
    }
}
