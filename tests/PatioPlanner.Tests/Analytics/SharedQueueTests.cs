/*
 * Runs two application instances in one process over the same data folder and checks that their
 * queued records interleave without loss. Start gives each instance its own SQLite store and
 * sender; Queue makes one instance current, then enqueues a record and stores it at once. The
 * stores are remembered so that Dispose can close them before it deletes the folder.
 */
using System.Text.Json.Nodes;
using PatioPlanner.Analytics;
using PatioPlanner.App;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Prefs;

namespace PatioPlanner.Tests.Analytics;

/// <summary>Two instances of the program on one data folder queue their usage records in one shared queue.</summary>
public sealed class SharedQueueTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("shared-queue-").FullName;
    private readonly List<SqlitePreferences> stores = [];

    private sealed record Instance(Application app, AnalyticsSender sender, SqlitePreferences store);

    private Instance Start()
    {
        var store = SqlitePreferences.InFolder(folder);
        stores.Add(store);
        var app = new Application();
        app.services = new AppServices { preferences = store };
        app.MakeCurrent();
        var scene = app.scenes.Create("Main");
        var sender = scene.CreateObject("Sender").AddComponent<AnalyticsSender>();
        sender.Initialize(AnalyticsRig.CollectorConfig());
        return new Instance(app, sender, store);
    }

    private static void Queue(Instance instance, string action)
    {
        // Both instances share the process, so the right application must be made current before
        // its sender is used.
        instance.app.MakeCurrent();
        instance.sender.Enqueue(new JsonObject { ["action"] = action });
        instance.sender.StorePending();
    }

    private static List<string> Actions(IPreferences store) =>
        AnalyticsRig.QueuedIn(store).Select(r => (string)r["action"]!).ToList();

    [Fact]
    public void RecordsOfTwoInstancesNeverOverwriteEachOther()
    {
        var a = Start();
        var b = Start();

        Queue(a, "a1");
        Queue(b, "b1"); // b started before a's record: its own bounds are behind the store's
        Queue(a, "a2");
        Queue(b, "b2");

        Assert.Equal(["a1", "b1", "a2", "b2"], Actions(a.store));
        // Reading through the second store gives the same list, so both see one queue and not a
        // copy each.
        Assert.Equal(Actions(a.store), Actions(b.store));
    }

    public void Dispose()
    {
        stores.ForEach(s => s.Dispose());
        Directory.Delete(folder, recursive: true);
    }
}
