using System.Collections.Concurrent;

namespace PatioPlanner.Server.Guards;

/// <summary>Counters of one process; windows older than the current one are dropped as time moves on.</summary>
internal sealed class InProcessMailCounters : IMailCounters
{
    private readonly ConcurrentDictionary<(string Key, long Window), long> counts = new();
    private long currentWindow;

    public Task<long> IncrementAsync(string key, long window, CancellationToken cancel)
    {
        var previous = Interlocked.Exchange(ref currentWindow, window);
        if (previous != window)
        {
            foreach (var entry in counts.Keys)
            {
                if (entry.Window < window)
                    counts.TryRemove(entry, out _);
            }
        }
        return Task.FromResult(counts.AddOrUpdate((key, window), 1, (_, count) => count + 1));
    }
}
