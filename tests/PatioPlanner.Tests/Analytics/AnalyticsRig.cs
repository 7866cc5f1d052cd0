using System.Text.Json.Nodes;
using PatioPlanner.Analytics;
using PatioPlanner.App;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Prefs;
using PatioPlanner.Server;
using PatioPlanner.Server.Hosting;

namespace PatioPlanner.Tests.Analytics;

/// <summary>
/// One run of an application holding the analytics client, with its own clock of real time that
/// the test moves, and (when asked) the real collector on loopback. A second rig given the same
/// preferences is the next start of the program.
/// </summary>
internal sealed class AnalyticsRig : IDisposable
{
    public const string Key = "k€y";
    public const string Iv = "iv3";

    private double seconds;
    private readonly LogCapture log;

    /// <param name="prefs">The device's store; a new one holds the user's yes to usage data.</param>
    public AnalyticsRig(MemoryPreferences? prefs = null, string? serverUrl = null, Action<AnalyticsConfig>? configure = null)
    {
        Prefs = prefs ?? Consenting();
        Config = CollectorConfig();
        configure?.Invoke(Config);
        App = new Application(() => seconds);
        var services = new AppServices { preferences = Prefs, serverUrl = serverUrl ?? "" };
        services.analytics.given = Config;
        App.services = services;
        App.MakeCurrent();
        Scene = App.scenes.Create("Main");
        log = PatioPlanner.Engine.Log.Capture();
    }

    public MemoryPreferences Prefs { get; }
    public AnalyticsConfig Config { get; }
    public Application App { get; }
    public Scene Scene { get; }
    public LogCapture Log => log;

    /// <summary>A device store in which the user said yes to usage data.</summary>
    public static MemoryPreferences Consenting()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(UsageDataChoice.Key, 1);
        return prefs;
    }

    /// <summary>What the shipped configuration says, with the key and iv the rig's collectors use.</summary>
    public static AnalyticsConfig CollectorConfig() => AnalyticsConfig.LoadAsset()!.WithServerKey(Key, Iv);

    /// <summary>The real collector on loopback with the rig's key and iv (a fixed address to come back on after a stop).</summary>
    public static RunningServer StartCollector(string folder, string? urls = null)
    {
        var options = new ServerOptions { DataFolder = folder, Urls = urls ?? "" };
        options.Analytics.Key = Key;
        options.Analytics.Iv = Iv;
        return ServerHost.StartAsync(options).GetAwaiter().GetResult();
    }

    /// <summary>Moves the clock of real time on and runs one frame.</summary>
    public AnalyticsRig Frame(double elapsedSeconds = 1.0 / 60)
    {
        seconds += elapsedSeconds;
        App.MakeCurrent();
        App.Tick((float)elapsedSeconds);
        return this;
    }

    /// <summary>Runs frames (waiting a little for the network between them) until the condition holds.</summary>
    public AnalyticsRig FramesUntil(Func<bool> condition, string what, double elapsedSeconds = 1.0 / 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("Waited in vain for " + what);
            Frame(elapsedSeconds);
            Thread.Sleep(2);
        }
        return this;
    }

    /// <summary>The records waiting in the queue, oldest first.</summary>
    public List<JsonObject> Queued() => QueuedIn(Prefs, Config.playerPrefsPrefix);

    public static List<JsonObject> QueuedIn(IPreferences prefs, string prefix = "AnalyticsBuffer_")
    {
        var records = new List<JsonObject>();
        for (var i = prefs.GetInt(prefix + "First"); i < prefs.GetInt(prefix + "Next"); i++)
        {
            var text = prefs.GetString(prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (text.Length > 0)
                records.Add(JsonNode.Parse(text)!.AsObject());
        }
        return records;
    }

    public static List<JsonObject> Parsed(IEnumerable<string> records) => records.Select(r => JsonNode.Parse(r)!.AsObject()).ToList();

    public void Dispose() => log.Dispose();
}
