namespace PatioPlanner.Server.Guards;

/// <summary>
/// Amounts counted per key and hour (mails sent, bytes stored), where every instance of the
/// deployment sees them: in PostgreSQL when several instances share it, in the process with
/// SQLite (one process owns the file). A key's count starts again each hour.
/// </summary>
internal interface IUsageCounters
{
    /// <summary>Adds the amount to the key's count of this hour and answers the new count.</summary>
    Task<long> AddAsync(string key, long amount, CancellationToken cancel);

    /// <summary>
    /// Adds the amount unless the count would then pass the limit, in one step that no other
    /// caller can split; false, and nothing added, when it would.
    /// </summary>
    Task<bool> TryAddAsync(string key, long amount, long limit, CancellationToken cancel);
}

internal static class UsageHour
{
    /// <summary>The number of the hour the time falls in: the window every counter is kept for.</summary>
    public static long Of(DateTimeOffset time) => time.UtcTicks / TimeSpan.TicksPerHour;
}
