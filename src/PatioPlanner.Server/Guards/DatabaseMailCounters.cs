using PatioPlanner.Server.Storage;

namespace PatioPlanner.Server.Guards;

/// <summary>
/// Counters in the shared database: one atomic upsert per count, so instances behind one
/// balancer add to the same numbers instead of each allowing the limit.
/// </summary>
internal sealed class DatabaseMailCounters(ServerStore store) : IMailCounters
{
    private long prunedBefore;

    public async Task<long> IncrementAsync(string key, long window, CancellationToken cancel)
    {
        if (Interlocked.Exchange(ref prunedBefore, window) != window)
            await store.DeleteMailCountersBeforeAsync(window, cancel);
        return await store.IncrementMailCounterAsync(key, window, cancel);
    }
}
