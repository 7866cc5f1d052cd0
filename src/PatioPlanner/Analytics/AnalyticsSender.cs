using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Http;
using PatioPlanner.Engine.Json;
using PatioPlanner.Engine.Prefs;

namespace PatioPlanner.Analytics;

/// <summary>
/// Delivers the records in the order they were logged. Each record is written to the
/// preferences store (P + index, with P + "First" and P + "Next" as the bounds) before any
/// network activity, so it survives going offline and being killed; it leaves the store once a
/// logger accepted it, or once every logger refused it as faulty while taking a record after it.
/// Every instance of the program on one data folder shares the queue: the bounds are read again
/// and written in one step of the store (<see cref="IPreferences.Update"/>) whenever they move,
/// so no instance writes its record over another's or resets a queue another has just added to.
/// </summary>
public sealed class AnalyticsSender : Component
{
    public AnalyticsConfig? config;
    public AnalyticsConfig.Logger[] loggers = [];
    public float onFailureRetryInterval = 10f;
    public string playerPrefsPrefix = "AnalyticsBuffer_";

    /// <summary>Records with index i, first &lt;= i &lt; next, are waiting.</summary>
    public int first;
    public int next;
    public bool initialized;

    /// <summary>Raised with the text of each delivered record.</summary>
    public event Action<string>? onMessageSent;

    private readonly List<JsonObject> pending = [];
    private RoutineHandle? sendAll;
    private int maxQueued = 1000;
    private long maxQueuedBytes = 1 << 20;

    /// <summary>The UTF-8 size of the records waiting, kept as they come and go.</summary>
    private long queuedBytes;
    private float timeoutSeconds = 30f;

    private string FirstKey => playerPrefsPrefix + "First";
    private string NextKey => playerPrefsPrefix + "Next";
    private string RecordKey(int index) => playerPrefsPrefix + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether a send-all routine is running.</summary>
    public bool isSending => sendAll is { isRunning: true };

    public void Initialize(AnalyticsConfig configuration)
    {
        config = configuration;
        loggers = configuration.loggers ?? [];
        onFailureRetryInterval = configuration.onFailureRetryInterval;
        playerPrefsPrefix = configuration.playerPrefsPrefix;
        maxQueued = Math.Max(1, configuration.maxQueuedRecords);
        maxQueuedBytes = Math.Max(1, configuration.maxQueuedBytes);
        timeoutSeconds = configuration.requestTimeoutSeconds;

        var store = Preferences.Store;
        first = store.GetInt(FirstKey);
        next = store.GetInt(NextKey);
        if (first < 0 || next < first || next - first > 100 * maxQueued)
        {
            // Bounds no run of ours writes: start the queue over rather than walk a huge range.
            Log.Warning($"[Analytics] Queue bounds {first}..{next} are not valid; the queue starts over");
            first = next = 0;
            StoreBounds();
        }
        else if (next - first > maxQueued)
        {
            DropOldest(next - first - maxQueued);
        }
        queuedBytes = 0;
        for (var i = first; i < next; i++)
            queuedBytes += Encoding.UTF8.GetByteCount(store.GetString(RecordKey(i)));
        KeepWithinBytes();
        initialized = true;
        if (isActiveAndEnabled)
            StartSending();
    }

    /// <summary>Queues a record; it is written to the store on the next frame, then sent.</summary>
    public void Enqueue(JsonObject message)
    {
        pending.Add(message);
        StartRoutine(StoreNextFrame());
    }

    /// <summary>Writes the records logged but not yet stored, at once (before the program exits).</summary>
    public void StorePending()
    {
        if (pending.Count == 0 || !initialized)
            return;
        var store = Preferences.Store;
        var messages = pending.ToArray();
        pending.Clear();
        store.Update(() => StoreRecords(store, messages));
    }

    private void StoreRecords(IPreferences store, JsonObject[] messages)
    {
        SyncBounds(store);
        foreach (var message in messages)
        {
            var text = JsonTree.Write(message);
            var size = Encoding.UTF8.GetByteCount(text);
            if (size > maxQueuedBytes)
            {
                // it could never be kept beside anything: one line says so, the queue stays as it was
                Log.Warning($"[Analytics] A record of {size.ToString(CultureInfo.InvariantCulture)} bytes is larger than the queue's {maxQueuedBytes.ToString(CultureInfo.InvariantCulture)}: not kept");
                continue;
            }
            store.SetString(RecordKey(next++), text);
            queuedBytes += size;
        }
        store.SetInt(NextKey, next);
        if (next - first > maxQueued)
            DropOldest(next - first - maxQueued);
        KeepWithinBytes();
    }

    /// <summary>The bounds as the store holds them now: another instance may have moved them.</summary>
    private void SyncBounds(IPreferences store)
    {
        int storedFirst = store.GetInt(FirstKey), storedNext = store.GetInt(NextKey);
        if (storedFirst < 0 || storedNext < storedFirst)
            return;
        first = storedFirst;
        next = storedNext;
    }

    public void StartSending()
    {
        if (isSending)
            return;
        sendAll = StartRoutine(SendAll());
    }

    public void StopSending()
    {
        StopRoutine(sendAll);
        sendAll = null;
    }

    protected override void OnEnable()
    {
        if (initialized)
            StartSending();
    }

    protected override void OnDisable() => StopSending();

    private IEnumerator StoreNextFrame()
    {
        yield return null;
        // Every record of one frame goes in one write, in the order logged.
        StorePending();
        if (isActiveAndEnabled)
            StartSending();
    }

    /// <summary>How one attempt at a record ended.</summary>
    private enum Outcome
    {
        /// <summary>A logger took it, or there was nothing to send under its key.</summary>
        Delivered,
        /// <summary>Every logger answered that the record is at fault (400, 413).</summary>
        Refused,
        /// <summary>No answer, a time-out, a server error, or no address to send to: the record stays.</summary>
        Failed,
    }

    private sealed class Attempt
    {
        public Outcome outcome;
        /// <summary>The record's text; null for an empty entry.</summary>
        public string? text;
        public string? refusal;
        /// <summary>Whether any logger had an address to send to.</summary>
        public bool sent;
    }

    // One pass goes through the queue in order. A record refused as faulty stays in place until a
    // record after it is accepted: only then is the refusal its own (a collector with a wrong key,
    // or a proxy in front of it, refuses every record alike, and those must wait, not go).
    private IEnumerator SendAll()
    {
        while (!initialized)
            yield return null;
        var refused = new List<(int index, string? why)>();
        var attempt = new Attempt();
        var cursor = first;
        while (first < next)
        {
            cursor = Math.Max(cursor, first);
            if (cursor >= next)
            {
                // Only refused records are left and no later one has been taken: the collector may refuse them all.
                yield return new WaitForSecondsRealtime(onFailureRetryInterval);
                refused.Clear();
                cursor = first;
                continue;
            }
            yield return Deliver(cursor, attempt);
            switch (attempt.outcome)
            {
                case Outcome.Refused:
                    refused.Add((cursor, attempt.refusal));
                    cursor++;
                    break;
                case Outcome.Failed:
                    // Everything stays; the pass starts again from the first record after the wait.
                    refused.Clear();
                    yield return attempt.sent ? new WaitForSecondsRealtime(onFailureRetryInterval) : WaitForAddress();
                    cursor = first;
                    break;
                default:
                    var taken = attempt.text;
                    Remove(cursor);
                    // an emptied queue starts over at 0, and so does the pass
                    cursor = next == 0 ? 0 : cursor + 1;
                    if (taken is { Length: > 0 })
                        onMessageSent?.Invoke(taken);
                    if (taken != null && refused.Count > 0)
                    {
                        // The collector takes records again: each one refused before is tried once more on its own
                        // (late rather than lost when the collector was refusing everything for a while).
                        yield return RetryRefused(refused, attempt);
                        if (next == 0)
                            cursor = 0;
                    }
                    break;
            }
            yield return null;
        }
        // The last delivery has put the bounds back to 0 already, unless the queue held nothing;
        // another instance may have queued a record since, which then stays.
        var store = Preferences.Store;
        store.Update(() =>
        {
            SyncBounds(store);
            if (first >= next && (first != 0 || next != 0))
            {
                first = next = 0;
                StoreBounds();
            }
        });
        sendAll = null;
    }

    // Sends each refused record again, oldest first: taken, it goes as delivered; refused again,
    // the refusal is its own and it is dropped; a failure leaves it and the rest for the next pass.
    private IEnumerator RetryRefused(List<(int index, string? why)> refused, Attempt attempt)
    {
        var retries = refused.ToArray();
        refused.Clear();
        foreach (var (index, _) in retries)
        {
            // a full queue may have dropped it meanwhile
            if (index < first)
                continue;
            yield return Deliver(index, attempt);
            if (attempt.outcome == Outcome.Failed)
                yield break;
            if (attempt.outcome == Outcome.Refused)
                Log.Warning($"[Analytics] Record {index.ToString(CultureInfo.InvariantCulture)} refused by the collector ({attempt.refusal}) while it takes others: dropped");
            Remove(index);
            if (attempt.outcome == Outcome.Delivered && attempt.text is { Length: > 0 } text)
                onMessageSent?.Invoke(text);
        }
    }

    // Waits for the retry interval, or less when the application server's address becomes known
    // (the bundled server starts beside the window) and that was all that was missing.
    private WaitUntil WaitForAddress()
    {
        var retryAt = Time.realtimeSinceStartup + onFailureRetryInterval;
        return new WaitUntil(() => ServerAddress.BaseUrl.Length > 0 || Time.realtimeSinceStartup >= retryAt);
    }

    /// <summary>Sends the record at <paramref name="index"/> to every logger; the outcome goes into <paramref name="attempt"/>.</summary>
    private IEnumerator Deliver(int index, Attempt attempt)
    {
        attempt.outcome = Outcome.Delivered;
        attempt.refusal = null;
        attempt.sent = false;
        var text = Preferences.Store.GetString(RecordKey(index));
        // an empty entry has nothing to send: it goes, and proves nothing of the collector
        attempt.text = string.IsNullOrEmpty(text) ? null : text;
        if (attempt.text == null)
            yield break;
        var bytes = Encoding.UTF8.GetBytes(text);
        var refusedByAll = loggers.Length > 0;
        var delivered = false;
        foreach (var logger in loggers)
        {
            var request = Request(logger, bytes);
            if (request is null)
            {
                refusedByAll = false;
                continue;
            }
            attempt.sent = true;
            yield return request;
            if (request.isSuccess)
            {
                delivered = true;
            }
            else if (IsRefusal(request.responseCode))
            {
                attempt.refusal = request.error;
            }
            else
            {
                refusedByAll = false;
                Log.Info($"[Analytics] Record {index.ToString(CultureInfo.InvariantCulture)} not delivered to {request.url}: {request.error}");
            }
        }
        if (delivered)
            attempt.outcome = Outcome.Delivered;
        else if (refusedByAll)
            attempt.outcome = Outcome.Refused;
        else
            attempt.outcome = Outcome.Failed;
    }

    /// <summary>Takes a record out of the queue; the bounds move past every entry already gone.</summary>
    private void Remove(int index)
    {
        var store = Preferences.Store;
        store.Update(() => RemoveRecord(store, index));
    }

    private void RemoveRecord(IPreferences store, int index)
    {
        SyncBounds(store);
        DeleteRecord(store, index);
        while (first < next && !store.HasKey(RecordKey(first)))
            first++;
        // The queue empty, its bounds go back to 0 in the same write.
        if (first == next)
        {
            first = next = 0;
            queuedBytes = 0;
        }
        StoreBounds();
    }

    /// <summary>Deletes one stored record; the bytes it held leave the count with it.</summary>
    private void DeleteRecord(IPreferences store, int index)
    {
        var key = RecordKey(index);
        queuedBytes -= Encoding.UTF8.GetByteCount(store.GetString(key));
        store.DeleteKey(key);
    }

    private HttpRequest? Request(AnalyticsConfig.Logger logger, byte[] bytes)
    {
        var url = logger.IsOnApplicationServer
            ? ServerAddress.BaseUrl.Length == 0 ? null : ServerAddress.Of(logger.url)
            : logger.url;
        if (string.IsNullOrEmpty(url))
            return null;
        var payload = logger.encryption.Encrypt(bytes);
        var form = new HttpForm();
        if (logger.encodeBase64)
            form.AddField(logger.paramName, Convert.ToBase64String(payload));
        else
            form.AddBinaryData(logger.paramName, payload, logger.paramName);
        var request = HttpRequest.Post(url, form);
        request.timeoutSeconds = timeoutSeconds;
        return request;
    }

    /// <summary>An answer saying the record itself is at fault, so sending it again cannot succeed.</summary>
    private static bool IsRefusal(int status) => status is 400 or 413;

    private void DropOldest(int count)
    {
        var store = Preferences.Store;
        for (var i = 0; i < count; i++)
            DeleteRecord(store, first + i);
        first += count;
        StoreBounds();
        Log.Warning($"[Analytics] Queue full ({maxQueued} records): the {count} oldest dropped");
    }

    /// <summary>Drops the oldest records while the queue holds more than its bytes.</summary>
    private void KeepWithinBytes()
    {
        if (queuedBytes <= maxQueuedBytes)
            return;
        var store = Preferences.Store;
        var dropped = 0;
        while (queuedBytes > maxQueuedBytes && first < next)
        {
            DeleteRecord(store, first);
            first++;
            dropped++;
        }
        StoreBounds();
        Log.Warning($"[Analytics] Queue full ({maxQueuedBytes.ToString(CultureInfo.InvariantCulture)} bytes): the {dropped.ToString(CultureInfo.InvariantCulture)} oldest dropped");
    }

    private void StoreBounds()
    {
        var store = Preferences.Store;
        store.SetInt(FirstKey, first);
        store.SetInt(NextKey, next);
    }
}
