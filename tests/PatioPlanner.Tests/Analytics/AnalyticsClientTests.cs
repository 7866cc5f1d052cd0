/*
 * Drives the static analytics client frame by frame through AnalyticsRig, and in most delivery
 * tests starts a real collector on loopback to receive its records. Calls such as CreateSession
 * and Log lead to records queued in the preferences; frames let the sender deliver them, and the
 * tests compare what is still queued with what the collector stored. Other tests leave the server
 * address out, so the queue can be inspected undisturbed. Because the client is static, a test
 * creates its rig before calling it, and the rig is disposed before the collectors are stopped.
 */
using System.Text;
using System.Text.Json.Nodes;
using PatioPlanner.Analytics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Prefs;
using PatioPlanner.Server.Analytics;
using PatioPlanner.Server.Hosting;
using AnalyticsClient = PatioPlanner.Analytics.Analytics;

namespace PatioPlanner.Tests.Analytics;

/// <summary>The analytics client against the real collector on loopback.</summary>
public sealed class AnalyticsClientTests : IDisposable
{
    /// <summary>
    /// Queue keys share this prefix: a number for each record, plus First and Next for the bounds.
    /// Records 0 and 1 waiting means Next is 2, the index the following record takes.
    /// </summary>
    private const string Prefix = "AnalyticsBuffer_";
    private readonly string folder = Path.Combine(Path.GetTempPath(), "patioplanner-analytics-tests", Guid.NewGuid().ToString("N"));
    private readonly List<IAsyncDisposable> servers = [];

    /// <summary>
    /// Starts a collector storing under this test's folder and remembers it so that Dispose can
    /// stop it. Passing urls fixes the address, which a test needs when the client was given that
    /// address before the server existed.
    /// </summary>
    private RunningServer Collector(string? urls = null)
    {
        var server = AnalyticsRig.StartCollector(Path.Combine(folder, "server"), urls);
        servers.Add(server);
        return server;
    }

    /// <summary>
    /// Blocks on the asynchronous read because the tests are synchronous and call this from inside
    /// FramesUntil conditions.
    /// </summary>
    private static List<JsonObject> Stored(RunningServer server) =>
        AnalyticsRig.Parsed(server.AnalyticsRecordsAsync().GetAwaiter().GetResult());

    /// <summary>
    /// Prefers the action inside data, so a Log record reads as what was logged ("one") while a
    /// record without data, such as a session's, falls back to its own action ("CreateSession").
    /// </summary>
    private static List<string?> Actions(IEnumerable<JsonObject> records) =>
        records.Select(r => (string?)(r["data"]?["action"] ?? r["action"])).ToList();

    [Fact]
    public void SessionsAndRecordsReachTheCollectorInTheirFormat()
    {
        var server = Collector();
        using var rig = new AnalyticsRig(serverUrl: server.BaseAddress.ToString(), configure: c =>
            c.additionalProperties.Add(new AnalyticsConfig.AdditionalProperty { name = "store", value = "web" }));
        // Lower bound for the first record's time; it has to be taken before CreateSession, and
        // the time is in Unix milliseconds.
        var before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

        AnalyticsClient.CreateSession(null);
        AnalyticsClient.Connect(new AnalyticsClient.Customer("Ana Lopes", "Mme", true));
        AnalyticsClient.Log(new JsonObject { ["action"] = "Panel_Home", ["n"] = 1.5 });
        AnalyticsClient.CloseSession();
        AnalyticsClient.CreateSession(new JsonObject { ["id"] = "given", ["device_id"] = "mine", ["shop"] = "north" });
        // The count alone is not enough: the collector may have stored the last record while the
        // client is still handling the answer, and the checks of an emptied queue at the end need
        // the sender to be idle.
        rig.FramesUntil(() => AnalyticsClient.sender is { isSending: false } && Stored(server).Count == 4, "four records at the collector");

        var records = Stored(server);
        // Five calls give four records, since Connect only changes the session that later records
        // carry.
        Assert.Equal(["CreateSession", "Log", "CloseSession", "CreateSession"], records.Select(r => (string?)r["action"]));
        var application = Assert.IsType<JsonObject>(records[0]["application"]);
        Assert.Equal("""{"name":"PatioPlanner","client":"PatioPlanner","version":"1.0.0","platform":"Linux","bundleCacheId":"100","store":"web"}""",
            application.ToJsonString());
        // CreateSession(null): exactly an id and the device's identifier, and no data.
        var session = records[0]["session"]!.AsObject();
        Assert.Equal(["id", "device_id"], session.Select(p => p.Key));
        Assert.True(Guid.TryParse((string)session["id"]!, out _));
        Assert.Equal(AnalyticsClient.DeviceId, (string)session["device_id"]!);
        Assert.False(records[0].ContainsKey("data"));
        var time = (long)records[0]["time"]!;
        Assert.InRange(time, before, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        // A connected customer rides along with the session; closing disconnects first.
        Assert.Equal("""{"name":"Ana Lopes","honorific":"Mme","is_professional":"1"}""", records[1]["session"]!["customer"]!.ToJsonString());
        Assert.Equal("""{"action":"Panel_Home","n":1.5}""", records[1]["data"]!.ToJsonString());
        Assert.Equal("CloseSession", (string)records[2]["action"]!);
        Assert.Null(records[2]["session"]!["customer"]);
        Assert.False(records[2].ContainsKey("data"));
        // Given members are kept.
        Assert.Equal("""{"id":"given","device_id":"mine","shop":"north"}""", records[3]["session"]!.ToJsonString());
        Assert.Empty(rig.Queued());
        // Once the last record has left, both bounds are back at 0 instead of staying at 4.
        Assert.Equal(0, rig.Prefs.GetInt(Prefix + "First"));
        Assert.Equal(0, rig.Prefs.GetInt(Prefix + "Next"));
    }

    /// <summary>A loopback port nobody listens on (until a test starts a collector there).</summary>
    private static int ClosedPort()
    {
        // Port 0 lets the system choose a free port, which can only be read while the listener is
        // started. Stopping it makes later connections to that port fail until a collector is
        // started there.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>
    /// Counts the failed deliveries logged for one queue index. The words after the number keep
    /// index 1 from also matching 10 or 11.
    /// </summary>
    private static int Attempts(AnalyticsRig rig, int index) =>
        rig.Log.Messages(LogLevel.Info).Count(m => m.StartsWith($"[Analytics] Record {index} not delivered", StringComparison.Ordinal));

    [Fact]
    public void WithTwoLoggersOneAcceptingTheRecordIsDelivered()
    {
        var server = Collector();
        var delivered = new List<string>();
        // Puts a logger that cannot be reached in front of the configured one, so the failure
        // comes from the first entry and the acceptance from the second.
        using var rig = new AnalyticsRig(serverUrl: server.BaseAddress.ToString(), configure: c =>
            c.loggers = [new AnalyticsConfig.Logger { url = $"http://127.0.0.1:{ClosedPort()}/src/analytics.php", paramName = "data", encodeBase64 = true }, .. c.loggers]);

        AnalyticsClient.CreateSession(null);
        // Subscribed after CreateSession, which sets up the sender, and before any frame runs, so
        // the delivery cannot be missed.
        AnalyticsClient.sender!.onMessageSent += delivered.Add;
        rig.FramesUntil(() => delivered.Count == 1, "the record delivered");

        Assert.Equal("CreateSession", (string?)Assert.Single(Stored(server))["action"]);
        Assert.Equal("CreateSession", (string?)System.Text.Json.Nodes.JsonNode.Parse(delivered[0])!["action"]);
        // One acceptance is enough to take the record off the queue, although the unreachable
        // logger's failure was still logged once.
        Assert.False(rig.Prefs.HasKey(Prefix + "0"));
        Assert.Equal(1, Attempts(rig, 0));
    }

    [Fact]
    public void AServerDownForMinutesLosesNothingAndGetsTheRecordsInOrder()
    {
        // The address is settled before anything listens there, so that a collector can later
        // appear at the very address the client has been retrying.
        var port = ClosedPort();
        var address = $"http://127.0.0.1:{port}/";
        using var rig = new AnalyticsRig(serverUrl: address);
        AnalyticsClient.CreateSession(null);
        AnalyticsClient.Log(new JsonObject { ["action"] = "one" });
        AnalyticsClient.Log(new JsonObject { ["action"] = "two" });
        rig.FramesUntil(() => Attempts(rig, 0) == 1, "a first failed attempt");
        // Logged in one frame: stored under next, next + 1, next + 2, in logging order.
        Assert.Equal(["CreateSession", "one", "two"], Actions(rig.Queued()));
        Assert.True(rig.Prefs.HasKey(Prefix + "2"));

        // The retry waits its ten seconds of real time, the record staying first meanwhile.
        for (var i = 0; i < 9; i++)
            rig.Frame(1.0);
        // Nine frames of one second stay below the ten-second wait, so there is still only the
        // first attempt.
        Assert.Equal(1, Attempts(rig, 0));
        rig.FramesUntil(() => Attempts(rig, 0) == 2, "the retry after ten seconds", elapsedSeconds: 1.0);
        // Each round waits for one more failure than the last, from at least 3 up to at least 7
        // attempts on record 0, to show that repeated failures neither drop the record nor let the
        // ones behind it overtake.
        for (var minute = 0; minute < 5; minute++)
            rig.FramesUntil(() => Attempts(rig, 0) >= 3 + minute, "retries while the server is down", elapsedSeconds: 5.0);
        Assert.Equal(3, rig.Queued().Count);

        var server = Collector(address);
        rig.FramesUntil(() => rig.Queued().Count == 0 && Stored(server).Count == 3, "the queue delivered", elapsedSeconds: 1.0);
        Assert.Equal(["CreateSession", "one", "two"], Actions(Stored(server)));
    }

    [Fact]
    public void RecordsQueuedWhenTheProgramStoppedGoAtTheNextStartInOrder()
    {
        // The same preferences serve both rigs: disposing the first plays the program's stop, and
        // what it queued is all the second one inherits.
        var prefs = AnalyticsRig.Consenting();
        using (var first = new AnalyticsRig(prefs))
        {
            // No server known: everything stays queued.
            AnalyticsClient.CreateSession(null);
            AnalyticsClient.Log(new JsonObject { ["action"] = "edit" });
            first.Frame().Frame();
            AnalyticsClient.CloseSession();
            first.Frame();
            Assert.Equal(3, first.Queued().Count);
        }
        var server = Collector();
        using var next = new AnalyticsRig(prefs, server.BaseAddress.ToString());
        AnalyticsClient.CreateSession(null);
        // Three inherited records and the new session's make four.
        next.FramesUntil(() => AnalyticsClient.sender is { isSending: false } && Stored(server).Count == 4, "the old queue and the new session");

        Assert.Equal(["CreateSession", "edit", "CloseSession", "CreateSession"], Actions(Stored(server)));
        // The queue emptied: its bounds go back to 0 and the next record is stored under index 0.
        Assert.Equal((0, 0), (prefs.GetInt(Prefix + "First"), prefs.GetInt(Prefix + "Next")));
        AnalyticsClient.Log(new JsonObject { ["action"] = "later" });
        next.Frame();
        Assert.Contains("later", prefs.GetString(Prefix + "0"));
    }

    [Fact]
    public void RecordsWaitingForTheServersAddressGoAsSoonAsItIsKnown()
    {
        // The bundled server starts beside the window: its address comes a moment after the first records.
        using var rig = new AnalyticsRig();
        // With no server address these frames must leave the record in the queue rather than
        // discard it.
        AnalyticsClient.CreateSession(null);
        rig.Frame().Frame().Frame();
        Assert.Single(rig.Queued());

        var server = Collector();
        ((PatioPlanner.App.AppServices)rig.App.services).serverUrl = server.BaseAddress.ToString();
        // Frames of no real time: the retry interval never passes, the address alone lets the record go.
        rig.FramesUntil(() => Stored(server).Count == 1, "the record delivered once the address is known", elapsedSeconds: 0);
    }

    [Fact]
    public void ARecordTheCollectorRefusesIsDroppedAndTheNextOneGoes()
    {
        var server = Collector();
        var prefs = AnalyticsRig.Consenting();
        // A damaged entry left in the queue: the collector answers 400 for it, now and forever.
        prefs.SetString(Prefix + "0", "{\"application\": damaged");
        prefs.SetString(Prefix + "1", """{"application":{},"action":"Log","time":1,"data":{"action":"kept"}}""");
        // Two entries are prepared at 0 and 1, so Next is 2 and the new session's record lines up
        // behind them.
        prefs.SetInt(Prefix + "Next", 2);
        using var rig = new AnalyticsRig(prefs, server.BaseAddress.ToString());

        AnalyticsClient.CreateSession(null);
        rig.FramesUntil(() => AnalyticsClient.sender is { isSending: false } && Stored(server).Count == 2, "the records behind the refused one");

        Assert.Equal(["kept", "CreateSession"], Actions(Stored(server)));
        Assert.Contains(rig.Log.Messages(LogLevel.Warning), m => m.StartsWith("[Analytics] Record 0 refused by the collector", StringComparison.Ordinal));
        // A refusal is not logged as a failed delivery, so the record is dropped at its first
        // answer and does not hold up the queue with retries.
        Assert.Equal(0, Attempts(rig, 0));
    }

    [Fact]
    public void AFullQueueDropsItsOldestRecords()
    {
        using var rig = new AnalyticsRig(configure: c => c.maxQueuedRecords = 3);
        AnalyticsClient.CreateSession(null);
        // The session's record and four logs make five against a limit of 3, so the two oldest,
        // CreateSession and n1, are dropped. No server is known, so nothing leaves the queue by
        // delivery.
        for (var i = 1; i <= 4; i++)
            AnalyticsClient.Log(new JsonObject { ["action"] = "n" + i });
        rig.Frame();

        Assert.Equal(["n2", "n3", "n4"], Actions(rig.Queued()));
        Assert.False(rig.Prefs.HasKey(Prefix + "0"));
        Assert.Contains(rig.Log.Messages(LogLevel.Warning), m => m.Contains("Queue full", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first case never creates a session; the second does call CreateSession, but with
    /// analytics disabled. Both must end with the same error and an empty queue.
    /// </summary>
    [Theory]
    [InlineData("no session", true)]
    [InlineData("disabled", false)]
    public void NothingIsQueuedWithoutASessionOrWhenDisabled(string how, bool enabled)
    {
        using var rig = new AnalyticsRig(configure: c => c.enabled = enabled);
        if (how == "disabled")
            AnalyticsClient.CreateSession(null);
        AnalyticsClient.Log(new JsonObject { ["action"] = "lost" });
        AnalyticsClient.Connect(new AnalyticsClient.Customer("A", "M", false));
        rig.Frame().Frame();

        Assert.Empty(rig.Queued());
        Assert.False(rig.Prefs.HasKey(Prefix + "0"));
        Assert.Contains("ANALYTICS_NO_SESSION", rig.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheDeviceIdentifierIsMadeOnceAndKeptAcrossStarts()
    {
        var prefs = AnalyticsRig.Consenting();
        string id;
        using (new AnalyticsRig(prefs))
        {
            id = AnalyticsClient.DeviceId;
            Assert.Equal(id, AnalyticsClient.DeviceId);
        }
        // A new rig on the same preferences acts as the next start, so the identifier must come
        // from what was saved, not from memory.
        using var next = new AnalyticsRig(prefs);
        Assert.Equal(id, AnalyticsClient.DeviceId);
        Assert.Equal(id, prefs.GetString(AnalyticsClient.DeviceIdKey));
        // A lowercase GUID with hyphens, directly followed by one to six digits: 37 to 42
        // characters.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}[0-9]{1,6}$", id);
    }

    [Fact]
    public void EachActionCarriesTheSecondsIdleSinceThePreviousOne()
    {
        using var rig = new AnalyticsRig();
        var tracker = new SceneObject("Analytics");
        // The component opens the session itself: the test never calls CreateSession, yet that
        // record comes first in the queue.
        tracker.AddComponent<VantrelAnalytics>();
        rig.Scene.Add(tracker);
        rig.Frame();
        rig.Frame(2.0);
        VantrelAnalytics.LogAction("first");
        rig.Frame(3.5);
        VantrelAnalytics.LogAction("second", new JsonObject { ["project"] = new JsonObject() });
        rig.Frame();

        var records = rig.Queued();
        Assert.Equal(["CreateSession", "first", "second"], Actions(records));
        // The session's start is the first reference; the creation logs no action of its own.
        Assert.Equal(2.0, (double)records[1]["data"]!["idleDuration"]!, 3);
        // Measured from the previous action, not from the session's start, which would give 5.5.
        Assert.Equal(3.5, (double)records[2]["data"]!["idleDuration"]!, 3);
        // The caller's members come first, with action and idleDuration appended after them.
        Assert.Equal(["project", "action", "idleDuration"], records[2]["data"]!.AsObject().Select(p => p.Key));
    }

    [Theory]
    // The key and the iv cycle independently; an empty one changes nothing; None leaves the bytes.
    [InlineData("AB", "xyz", Encryption.Method.Xor)]
    [InlineData("", "", Encryption.Method.Xor)]
    [InlineData("clé", "", Encryption.Method.Xor)]
    [InlineData("AB", "xyz", Encryption.Method.None)]
    public void TheKeyedXorAgreesWithTheCollectorAndUndoesItself(string key, string iv, Encryption.Method method)
    {
        var encryption = new Encryption { method = method, key = key, iv = iv };
        // The accented characters take more than one byte in UTF-8, so the cipher has to work on
        // bytes, not characters.
        byte[] input = Encoding.UTF8.GetBytes("{\"a\":\"éte\u0301\"}");

        var output = encryption.Encrypt(input);

        var k = Encryption.GetBytes(key);
        var v = Encryption.GetBytes(iv);
        // Recomputes the expected bytes independently of Encrypt. With key "AB" and iv "xyz", byte
        // 4 is combined with key byte 0 (4 % 2) and iv byte 1 (4 % 3).
        for (var i = 0; i < input.Length; i++)
            Assert.Equal(method == Encryption.Method.Xor ? (byte)(input[i] ^ k[i % k.Length] ^ v[i % v.Length]) : input[i], output[i]);
        Assert.Equal(input, encryption.Decrypt(output));
        // The collector's own routine must produce the same bytes, or it could not read what the
        // client sends.
        if (method == Encryption.Method.Xor)
            Assert.Equal(RecordScrambler.Xor(input, key, iv), output);
        if (key == "" && iv == "")
            Assert.Equal(input, output);
    }

    public void Dispose()
    {
        // Collectors are stopped before the folder they store in is deleted. The folder may not
        // exist, as a test that starts no collector has no use for it.
        foreach (var server in servers)
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
