using PatioPlanner.Server.Storage;

namespace PatioPlanner.Server.Guards;

/// <summary>
/// Counters in the shared database: one atomic upsert per count, so instances behind one
/// balancer add to the same numbers instead of each allowing the limit.
/// </summary>
internal sealed class DatabaseUsageCounters(ServerStore store, TimeProvider time) : IUsageCounters
{
    private long prunedBefore;

    public async Task<long> AddAsync(string key, long amount, CancellationToken cancel) =>
        await store.AddToCounterAsync(key, await CurrentHourAsync(cancel), amount, cancel);

    public async Task<bool> TryAddAsync(string key, long amount, long limit, CancellationToken cancel) =>
        amount <= limit && await store.TryAddToCounterAsync(key, await CurrentHourAsync(cancel), amount, limit, cancel);

    /// <summary>This hour's number; the first count of an hour drops the rows of the hours before.</summary>
    private async Task<long> CurrentHourAsync(CancellationToken cancel)
    {
        var hour = UsageHour.Of(time.GetUtcNow());
        if (Interlocked.Exchange(ref prunedBefore, hour) != hour)
            await store.DeleteCountersBeforeAsync(hour, cancel);
        return hour;
    }
}
