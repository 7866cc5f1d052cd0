using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using PatioPlanner.Analytics;
using PatioPlanner.App;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Prefs;
using PatioPlanner.Server;
using PatioPlanner.Server.Hosting;
using AnalyticsClient = PatioPlanner.Analytics.Analytics;

namespace PatioPlanner.Bench.Analytics;

/// <summary>
/// One usage record from logging to delivery by the real collector on loopback: stored in the
/// preferences (written and flushed), posted, then deleted (written and flushed again). The
/// store also holds other data (saved projects): the single file of earlier versions rewrites it
/// at each flush, the data folder's database writes only the record's keys.
/// </summary>
public class AnalyticsQueueBenchmarks
{
    private string folder = "";
    private RunningServer server = null!;
    private Application app = null!;

    /// <summary>Kilobytes of other data in the preferences file.</summary>
    [Params(0, 1024)]
    public int otherKilobytes;

    /// <summary>"file": one JSON file rewritten whole; "database": the data folder's database, a row per key.</summary>
    [Params("file", "database")]
    public string store = "database";

    private IPreferences prefs = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "patioplanner-bench-analytics", Guid.NewGuid().ToString("N"));
        // Every record comes from one address, many times over: the storage quota is lifted.
        var options = new ServerOptions { DataFolder = Path.Combine(folder, "server") };
        (options.Abuse.AnalyticsBytesPerClientPerHour, options.Abuse.AnalyticsBytesPerHour) = (long.MaxValue, long.MaxValue);
        server = ServerHost.StartAsync(options).GetAwaiter().GetResult();
        prefs = store == "file" ? FilePreferences.InFolder(Path.Combine(folder, "app")) : SqlitePreferences.InFolder(Path.Combine(folder, "app"));
        prefs.SetString("Project", new string('x', otherKilobytes * 1024));
        prefs.Save();
        app = new Application();
        var services = new AppServices { preferences = prefs, serverUrl = server.BaseAddress.ToString() };
        services.analytics.given = AnalyticsConfig.LoadAsset();
        app.services = services;
        app.MakeCurrent();
        app.scenes.Create("Main");
        AnalyticsClient.CreateSession(null);
        Deliver();
    }

    [Benchmark]
    public void LogAndDeliverOneRecord()
    {
        AnalyticsClient.Log(new JsonObject { ["action"] = "Config_Step_StepPatioShapes", ["idleDuration"] = 1.5f });
        Deliver();
    }

    private void Deliver()
    {
        var sender = AnalyticsClient.sender!;
        app.Tick(1f / 60);
        while (sender.isSending || sender.first < sender.next)
        {
            app.Tick(1f / 60);
            Thread.Sleep(0);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        (prefs as IDisposable)?.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
