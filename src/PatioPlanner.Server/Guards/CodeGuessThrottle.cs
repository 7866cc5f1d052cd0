using System.Collections.Concurrent;
using System.Threading.RateLimiting;

namespace PatioPlanner.Server.Guards;

/// <summary>
/// Counts the unknown codes each client looks up. Past the limit a client's lookups answer 429
/// until its misses slide out of the window; lookups of codes that exist cost nothing, so a
/// client that only loads real codes is never slowed down.
/// </summary>
internal sealed class CodeGuessThrottle : IDisposable
{
    private static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    private readonly PartitionedRateLimiter<string> misses;
    private readonly ConcurrentDictionary<string, DateTime> lastLogged = new();
    private readonly ILogger<CodeGuessThrottle> logger;
    private readonly int limit;

    public CodeGuessThrottle(ServerOptions options, ILogger<CodeGuessThrottle> logger)
    {
        this.logger = logger;
        limit = Math.Max(1, options.Abuse.UnknownCodesPerMinute);
        misses = PartitionedRateLimiter.Create<string, string>(client => RateLimitPartition.GetSlidingWindowLimiter(client,
            _ => new SlidingWindowRateLimiterOptions
            {
                PermitLimit = limit,
                Window = Window,
                SegmentsPerWindow = 6,
                QueueLimit = 0,
                AutoReplenishment = true,
            }));
    }

    /// <summary>False when the client has used up its misses: answer 429 without a lookup.</summary>
    public bool MayLookUp(string client)
    {
        using var probe = misses.AttemptAcquire(client, 0);
        if (probe.IsAcquired)
            return true;
        LogThrottled(client);
        return false;
    }

    /// <summary>Counts one unknown code; false when it went past the limit.</summary>
    public bool CountMiss(string client)
    {
        using var lease = misses.AttemptAcquire(client);
        if (lease.IsAcquired)
            return true;
        LogThrottled(client);
        return false;
    }

    // One line per client and minute, however many lookups it keeps sending.
    private void LogThrottled(string client)
    {
        var now = DateTime.UtcNow;
        if (lastLogged.TryGetValue(client, out var last) && now - last < Window)
            return;
        lastLogged[client] = now;
        if (lastLogged.Count > 10_000)
        {
            foreach (var (key, time) in lastLogged)
            {
                if (now - time >= Window)
                    lastLogged.TryRemove(key, out _);
            }
        }
        logger.LogWarning("Code lookups from {Client} throttled: more than {Limit} unknown codes in a minute", client, limit);
    }

    public void Dispose() => misses.Dispose();
}
