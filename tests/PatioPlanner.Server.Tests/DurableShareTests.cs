using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using PatioPlanner.Server.Content;
using PatioPlanner.Server.Guards;
using PatioPlanner.Server.Hosting;
using PatioPlanner.Server.Storage;
using PatioPlanner.Server.Tests.Support;

namespace PatioPlanner.Server.Tests;

/// <summary>A code given out is a project kept: the answer waits for the disk, and the limits hold across instances.</summary>
public class DurableShareTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public async Task AShareIsAnsweredOnlyOnceTheLogHoldingItIsSynced()
    {
        var syncing = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var release = new ManualResetEventSlim();
        await using var server = await TestServer.StartAsync(configure: options => options.SqliteLogSync = log =>
        {
            syncing.TrySetResult();
            // Held as a slow disk would hold it; a test that never releases fails here, not by hanging.
            if (!release.Wait(Patience))
                throw new IOException("the test never released the sync");
            log.Flush(flushToDisk: true);
        });

        var share = server.PostTextAsync("src/save_project.php", ("project", ClientDocuments.Project()), ("content", ClientDocuments.Content()));
        await syncing.Task.WaitAsync(Patience);
        // The commit is done and the sync under way: the code must not leave before it ends.
        await Task.Delay(300);
        Assert.False(share.IsCompleted, "the share was answered before its log was synced");
        release.Set();
        var code = await share.WaitAsync(Patience);

        Assert.True(ProjectCodes.IsWellFormed(code), code);
        Assert.Equal(ClientDocuments.Project(), await server.PostTextAsync("src/load_project.php", ("code", code)));
    }

    [Fact]
    public async Task AFailedSyncAnswersAnErrorWithoutACodeAndRefusesLaterWrites()
    {
        var log = new LogCapture();
        var syncs = 0;
        await using var server = await TestServer.StartAsync(configure: options =>
        {
            // The first sync fails, as a failing disk answers; later ones would succeed.
            options.SqliteLogSync = file =>
            {
                if (Interlocked.Increment(ref syncs) == 1)
                    throw new IOException("Input/output error");
                file.Flush(flushToDisk: true);
            };
            options.ConfigureLogging = logging => logging.AddProvider(log);
        });

        var answers = new List<(HttpStatusCode Status, string Body)>();
        for (var i = 0; i < 3; i++)
        {
            using var response = await server.PostAsync("src/save_project.php", ("project", ClientDocuments.Project()), ("content", ClientDocuments.Content()))
                .WaitAsync(Patience);
            answers.Add((response.StatusCode, await response.Content.ReadAsStringAsync()));
        }

        // Once a sync has failed, a later one proves nothing about the log before it: no code at all.
        Assert.All(answers, answer => Assert.Equal((HttpStatusCode.ServiceUnavailable, ""), answer));
        Assert.Equal(1, syncs);
        Assert.Single(log.Lines, line => line.Contains("Storage failing", StringComparison.Ordinal));
        Assert.DoesNotContain("   at ", log.All);
    }

    [Theory]
    [InlineData(true, typeof(DatabaseUsageCounters))]
    [InlineData(false, typeof(InProcessUsageCounters))]
    public async Task TheLimitsCountInTheDatabaseWhenInstancesShareIt(bool shared, Type counters)
    {
        var folder = Path.Combine(Path.GetTempPath(), "patioplanner-server-tests", Guid.NewGuid().ToString("N"));
        // Neither database is reached: PostgreSQL connects on first use, and nothing is used here.
        IDatabase database = shared
            ? new PostgresDatabase("Host=127.0.0.1;Port=1;Username=nobody;Password=none;Database=none")
            : new SqliteDatabase(Path.Combine(folder, "store.db"));
        try
        {
            await using var store = new ServerStore(database);
            var services = new ServiceCollection().AddLogging();
            ServerHost.AddServices(services, new ServerOptions { DataFolder = folder }, store, new ContentFolder(folder));
            await using var provider = services.BuildServiceProvider();

            Assert.IsType(counters, provider.GetRequiredService<IUsageCounters>());
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, true);
        }
    }
}
