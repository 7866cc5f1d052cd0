/*
 * Holds the counts of a single hour in one dictionary, which both adding methods reach under the
 * same lock, so the hour change, the read and the write happen as one step.
 */
namespace PatioPlanner.Server.Guards;

/// <summary>Counters of one process; the hours before the current one are dropped as time moves on.</summary>
internal sealed class InProcessUsageCounters(TimeProvider time) : IUsageCounters
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, long> counts = new(StringComparer.Ordinal);
    private long currentHour = long.MinValue;

    public Task<long> AddAsync(string key, long amount, CancellationToken cancel)
    {
        lock (gate)
        {
            var count = CountsOfThisHour().GetValueOrDefault(key) + amount;
            counts[key] = count;
            return Task.FromResult(count);
        }
    }

    public Task<bool> TryAddAsync(string key, long amount, long limit, CancellationToken cancel)
    {
        lock (gate)
        {
            var count = CountsOfThisHour().GetValueOrDefault(key) + amount;
            // Reaching the limit exactly is allowed: with 90 counted and a limit of 100, adding 10
            // succeeds, while 11 is refused and leaves 90.
            if (count > limit)
                return Task.FromResult(false);
            counts[key] = count;
            return Task.FromResult(true);
        }
    }

    /// <summary>
    /// Call only while holding the gate, because it may clear the dictionary the caller goes on to
    /// use.
    /// </summary>
    private Dictionary<string, long> CountsOfThisHour()
    {
        var hour = UsageHour.Of(time.GetUtcNow());
        // An earlier hour, after the clock is set back, also empties the counts.
        if (hour != currentHour)
        {
            counts.Clear();
            currentHour = hour;
        }
        return counts;
    }
}
