/*
 * Runs each test against an in-process counter and a database-backed one through the same
 * interface, so both must give the same answers. Counters.StartAsync picks the implementation from
 * the theory's string and hands it a clock that the test moves by hand. The tests then add under a
 * key and check what is accepted; disposing Counters releases the store and its folder.
 */
using PatioPlanner.Server.Guards;
using PatioPlanner.Server.Storage;

namespace PatioPlanner.Server.Tests;

/// <summary>
/// Both kinds of counters behind the same questions. The database's run here on a SQLite file:
/// the statements are the ones PostgreSQL runs (the two-instance tests cover it there).
/// </summary>
public class UsageCounterTests
{
    public static TheoryData<string> Kinds => new("in process", "database");

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task ALimitHoldsForTheHourAndStartsAgainAtTheNext(string kind)
    {
        await using var counters = await Counters.StartAsync(kind);

        // 600 is taken; 401 more would make 1001 and is refused without being counted, which is
        // why 400 still fits and brings the total to exactly 1000.
        Assert.True(await counters.Of.TryAddAsync("share:a", 600, 1000, default));
        Assert.False(await counters.Of.TryAddAsync("share:a", 401, 1000, default));
        Assert.True(await counters.Of.TryAddAsync("share:a", 400, 1000, default));
        Assert.False(await counters.Of.TryAddAsync("share:a", 1, 1000, default));
        // Larger than the limit on its own: refused before anything is counted.
        Assert.False(await counters.Of.TryAddAsync("share:b", 1001, 1000, default));
        Assert.True(await counters.Of.TryAddAsync("share:b", 1000, 1000, default));
        // AddAsync takes no limit and returns the running total for the key: 3 here, and 1 rather
        // than 4 once the hour has changed.
        Assert.Equal(3, await counters.Of.AddAsync("to:x", 3, default));

        counters.Clock.Now += TimeSpan.FromHours(1);

        Assert.True(await counters.Of.TryAddAsync("share:a", 1000, 1000, default));
        Assert.Equal(1, await counters.Of.AddAsync("to:x", 1, default));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task RequestsAtOnceNeverTakeMoreThanTheLimit(string kind)
    {
        await using var counters = await Counters.StartAsync(kind);

        // 40 callers ask for 10 each, 400 in all against 200, so exactly 20 may succeed.
        var taken = await Task.WhenAll(Enumerable.Range(0, 40).Select(_ => Task.Run(() => counters.Of.TryAddAsync("analytics:*", 10, 200, default))));

        Assert.Equal(20, taken.Count(ok => ok));
    }

    private sealed class ManualClock : TimeProvider
    {
        /// <summary>
        /// Half past the hour: adding one hour gives 23:30, a new hour within the same day.
        /// </summary>
        public DateTimeOffset Now { get; set; } = new(2027, 1, 3, 22, 30, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => Now;
    }

    private sealed class Counters(IUsageCounters of, ManualClock clock, ServerStore? store, string? folder) : IAsyncDisposable
    {
        public IUsageCounters Of { get; } = of;

        public ManualClock Clock { get; } = clock;

        public static async Task<Counters> StartAsync(string kind)
        {
            var clock = new ManualClock();
            if (kind == "in process")
                return new Counters(new InProcessUsageCounters(clock), clock, null, null);
            var folder = Path.Combine(Path.GetTempPath(), "patioplanner-server-tests", Guid.NewGuid().ToString("N"));
            var store = new ServerStore(new SqliteDatabase(Path.Combine(folder, "store.db")));
            await store.CreateSchemaAsync(default);
            return new Counters(new DatabaseUsageCounters(store, clock), clock, store, folder);
        }

        public async ValueTask DisposeAsync()
        {
            // The store closes before its folder is deleted; both are null for the in-process
            // kind.
            if (store is not null)
                await store.DisposeAsync();
            if (folder is not null)
                Directory.Delete(folder, true);
        }
    }
}
