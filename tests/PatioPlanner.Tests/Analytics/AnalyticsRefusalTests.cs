/*
 * Drives the analytics client against a scripted loopback collector and checks which queued
 * records survive a refusal. The collector's status callback reads each incoming record, counts
 * the attempt and answers 400 for the action "bad", or else whatever the test has put in the
 * shared status field. A test logs its actions, then runs rig frames until the attempts, the queue
 * or the delivered records reach the state it waits for. Only then does it compare the queue, the
 * deliveries and the captured warnings. The last test has no collector, so its records stay queued
 * and meet the byte limit.
 */
using System.Text;
using System.Text.Json.Nodes;
using PatioPlanner.Engine;
using PatioPlanner.Server.Analytics;
using PatioPlanner.Tests.Harness;
using AnalyticsClient = PatioPlanner.Analytics.Analytics;

namespace PatioPlanner.Tests.Analytics;

/// <summary>
/// What the queue keeps when the collector refuses: a collector that refuses every record (a
/// wrong key, a proxy in front of it) or fails loses nothing; a record refused on its own while
/// the others are taken is the only one dropped. A scripted collector on loopback answers.
/// </summary>
public sealed class AnalyticsRefusalTests : IAsyncLifetime
{
    private ScriptedServer collector = null!;
    /// <summary>
    /// Raised from the collector's callback and read by the test, hence the Interlocked and
    /// Volatile calls. It counts refused attempts as well as taken ones.
    /// </summary>
    private int attempts;
    /// <summary>
    /// Volatile because a test changes it while the collector may be answering a request.
    /// </summary>
    private volatile int status = 200;

    public async Task InitializeAsync()
    {
        collector = await ScriptedServer.StartAsync();
        collector.AnalyticsStatus = seen =>
        {
            Interlocked.Increment(ref attempts);
            // The quotes are part of the search, so only a whole JSON string "bad" matches; it
            // gets 400 even while status is 200.
            return Text(seen).Contains("\"bad\"", StringComparison.Ordinal) ? 400 : status;
        };
    }

    public async Task DisposeAsync() => await collector.DisposeAsync();

    /// <summary>
    /// Undoes what the client did to the form's data field: base64 to bytes, then the scramble with
    /// the rig's key and iv, then UTF-8. The key and iv must be the ones the rig's configuration
    /// carries.
    /// </summary>
    private static string Text(ScriptedServer.Seen seen) =>
        Encoding.UTF8.GetString(RecordScrambler.Xor(Convert.FromBase64String(seen.Form["data"]), AnalyticsRig.Key, AnalyticsRig.Iv));

    /// <summary>
    /// A logged action sits under data.action. The session record has none there, so its top-level
    /// action, CreateSession, is used.
    /// </summary>
    private List<string> Delivered() =>
        collector.AnalyticsRecords.Select(r => JsonNode.Parse(Text(r))!).Select(n => (string)(n["data"]?["action"] ?? n["action"])!).ToList();

    /// <summary>
    /// Returns the actions to expect at the collector, with the session record first: eleven
    /// actions make twelve records.
    /// </summary>
    private static List<string> Logged(params string[] actions)
    {
        AnalyticsClient.CreateSession(null);
        foreach (var action in actions)
            AnalyticsClient.Log(new JsonObject { ["action"] = action });
        return ["CreateSession", .. actions];
    }

    private static readonly string[] Eleven = [.. Enumerable.Range(1, 11).Select(i => "n" + i)];

    [Theory]
    [InlineData(400)]
    [InlineData(413)]
    [InlineData(503)]
    [InlineData(500)]
    public void ACollectorRefusingOrFailingEveryRecordLosesNoneAndTakesThemAllInOrderOnceHealed(int answer)
    {
        status = answer;
        using var rig = new AnalyticsRig(serverUrl: collector.BaseUrl);
        var expected = Logged(Eleven);
        // Twelve records wait, so fourteen attempts prove that at least one was tried again. Each
        // frame moves the clock a whole second, so waits between attempts pass quickly.
        rig.FramesUntil(() => Volatile.Read(ref attempts) >= 14, "attempts past the first pass and a retry", elapsedSeconds: 1.0);
        Assert.Equal(12, rig.Queued().Count);
        Assert.DoesNotContain(rig.Log.Messages(LogLevel.Warning), m => m.Contains("dropped", StringComparison.Ordinal));

        status = 200;
        // An empty queue alone could also mean dropped records; the count of twelve shows that
        // they arrived.
        rig.FramesUntil(() => rig.Queued().Count == 0 && collector.AnalyticsRecords.Count == 12, "the healed collector taking the queue", elapsedSeconds: 1.0);
        // each once; the ones refused just before the collector healed come right after the first one it took
        Assert.Equal(expected.Order(), Delivered().Order());
        // Only the 5xx answers are held to the logged order; for 400 and 413 the sorted comparison
        // above is all that is asked.
        if (answer >= 500)
            Assert.Equal(expected, Delivered());
    }

    [Fact]
    public void ARecordRefusedWhileTheOthersAreTakenIsTheOnlyOneDroppedAndSaysSo()
    {
        using var rig = new AnalyticsRig(serverUrl: collector.BaseUrl);
        var expected = Logged(["n1", "n2", "bad", "n3", "n4"]);
        // Six records are logged and five can be taken, because "bad" is refused each time.
        rig.FramesUntil(() => rig.Queued().Count == 0 && collector.AnalyticsRecords.Count == 5, "the queue through", elapsedSeconds: 1.0);
        Assert.Equal(expected.Where(a => a != "bad"), Delivered());
        // Record numbers start at 0 with CreateSession, then n1 is 1, n2 is 2 and "bad" is 3.
        Assert.Single(rig.Log.Messages(LogLevel.Warning), m => m.StartsWith("[Analytics] Record 3 refused by the collector", StringComparison.Ordinal) && m.EndsWith("dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void ARefusedRecordAtTheEndWaitsForALaterOneToBeTaken()
    {
        using var rig = new AnalyticsRig(serverUrl: collector.BaseUrl);
        Logged(["n1", "bad"]);
        // Only three records exist, so a fourth attempt has to be a repeat.
        rig.FramesUntil(() => Volatile.Read(ref attempts) >= 4, "the refused last record tried again", elapsedSeconds: 1.0);
        // Nothing behind "bad" has been taken yet, so it is still queued rather than dropped.
        Assert.Single(rig.Queued());
        AnalyticsClient.Log(new JsonObject { ["action"] = "n2" });
        rig.FramesUntil(() => rig.Queued().Count == 0, "the record after it taken", elapsedSeconds: 1.0);
        Assert.Equal(["CreateSession", "n1", "n2"], Delivered());
    }

    [Fact]
    public void TheQueueIsBoundedInBytesAndARecordLargerThanItIsNotKept()
    {
        using var rig = new AnalyticsRig(configure: c => c.maxQueuedBytes = 3_000);
        AnalyticsClient.CreateSession(null);
        // Each note alone is 600 bytes, so six records exceed 3,000 and the oldest have to go.
        for (var i = 1; i <= 6; i++)
            AnalyticsClient.Log(new JsonObject { ["action"] = "n" + i, ["note"] = new string('x', 600) });
        rig.Frame();
        var queued = rig.Queued();
        // The lower bound of 1 keeps an emptied queue from passing.
        Assert.InRange(queued.Sum(r => Encoding.UTF8.GetByteCount(r.ToJsonString())), 1, 3_000);
        Assert.Equal("n6", (string?)queued[^1]["data"]!["action"]);
        Assert.DoesNotContain(queued, r => (string?)r["action"] == "CreateSession");
        Assert.Contains(rig.Log.Messages(LogLevel.Warning), m => m.StartsWith("[Analytics] Queue full (3000 bytes)", StringComparison.Ordinal));

        AnalyticsClient.Log(new JsonObject { ["action"] = "huge", ["note"] = new string('x', 5_000) });
        rig.Frame();
        // The oversized record is turned away without pushing out those already queued.
        Assert.Equal(queued.Count, rig.Queued().Count);
        Assert.Contains(rig.Log.Messages(LogLevel.Warning), m => m.Contains("is larger than the queue's 3000: not kept", StringComparison.Ordinal));
    }
}
