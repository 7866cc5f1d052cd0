namespace PatioPlanner.Core;

/// <summary>Epoch time: milliseconds since 1 January 1970 00:00 UTC.</summary>
public static class DateTimeUtils
{
    /// <summary>100-nanosecond ticks from 1 January of year 1 to 1 January 1970.</summary>
    public const long TICKS_AT_EPOCH = 621355968000000000;
    public const long TICKS_PER_MILLISECOND = 10000;

    public static long EpochTimeToTicks(long epochTime) => epochTime * TICKS_PER_MILLISECOND + TICKS_AT_EPOCH;

    /// <summary>Truncates toward zero.</summary>
    public static long TicksToEpochTime(long ticks) => (ticks - TICKS_AT_EPOCH) / TICKS_PER_MILLISECOND;

    /// <summary>The date's ticks as they are, without a time-zone change.</summary>
    public static long ToEpochTime(DateTime date) => TicksToEpochTime(date.Ticks);

    public static long ToUtcEpochTime(DateTime date) => TicksToEpochTime(date.ToUniversalTime().Ticks);

    public static DateTime FromUtcEpochTime(long epochTime) => new(EpochTimeToTicks(epochTime), DateTimeKind.Utc);
}
