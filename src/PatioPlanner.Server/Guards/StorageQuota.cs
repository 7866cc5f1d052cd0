namespace PatioPlanner.Server.Guards;

/// <summary>What a request asks the server to keep: counted apart, each under limits of its own.</summary>
internal enum StoredKind
{
    Share,
    AnalyticsRecord,
    Rating,
}

/// <summary>
/// The bytes one client, and all clients together, may add to the database in an hour, for
/// each kind of thing stored: without it one client fills the disk in minutes and every user
/// then gets 503. A request past a limit is answered 429 and stores nothing; it does not count,
/// so a client that was refused a large share can still store a small one. One log line a
/// minute per kind says how many were refused.
/// </summary>
internal sealed class StorageQuota
{
    /// <summary>The counter key of every client together; a client's key is its address, never "*".</summary>
    private const string AllClients = "*";

    private readonly IUsageCounters counters;
    private readonly ILogger<StorageQuota> logger;
    private readonly Dictionary<StoredKind, Limits> limits;

    public StorageQuota(ServerOptions options, IUsageCounters counters, TimeProvider time, ILogger<StorageQuota> logger)
    {
        this.counters = counters;
        this.logger = logger;
        var abuse = options.Abuse;
        limits = new()
        {
            [StoredKind.Share] = new("share", "shares", abuse.ShareBytesPerClientPerHour, abuse.ShareBytesPerHour, new(time)),
            [StoredKind.AnalyticsRecord] = new("analytics", "analytics records", abuse.AnalyticsBytesPerClientPerHour, abuse.AnalyticsBytesPerHour, new(time)),
            [StoredKind.Rating] = new("rating", "ratings", abuse.RatingBytesPerClientPerHour, abuse.RatingBytesPerHour, new(time)),
        };
    }

    /// <summary>Counts the bytes against the client's and everyone's limit of the kind; false when either would be passed.</summary>
    public async Task<bool> TryStoreAsync(StoredKind kind, string client, long bytes, CancellationToken cancel)
    {
        var of = limits[kind];
        if (!await counters.TryAddAsync(of.Key + ":" + client, bytes, of.PerClient, cancel))
        {
            Report(of, client, "one client", of.PerClient);
            return false;
        }
        if (!await counters.TryAddAsync(of.Key + ":" + AllClients, bytes, of.AllClients, cancel))
        {
            // Not stored, so not the client's either.
            await counters.AddAsync(of.Key + ":" + client, -bytes, cancel);
            Report(of, client, "all clients together", of.AllClients);
            return false;
        }
        return true;
    }

    private void Report(Limits of, string client, string whose, long limit)
    {
        if (of.Refusals.Count(out var refused))
            logger.LogWarning("Storage quota: {Count} {What} answered 429 since the last line; the latest from {Client}, past {Limit} bytes an hour for {Whose}",
                refused, of.What, client, limit, whose);
    }

    private sealed record Limits(string Key, string What, long PerClient, long AllClients, RefusalTally Refusals);
}
