using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Http;
using PatioPlanner.Engine.Json;

namespace PatioPlanner.Analytics;

/// <summary>
/// Delivers the records in the order they were logged. Each record is written to the
/// preferences store (P + index, with P + "First" and P + "Next" as the bounds) before any
/// network activity, so it survives going offline and being killed; it leaves the store once a
/// logger accepted it, or once every logger refused it outright.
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
        foreach (var message in pending)
            store.SetString(RecordKey(next++), JsonTree.Write(message));
        pending.Clear();
        store.SetInt(NextKey, next);
        if (next - first > maxQueued)
            DropOldest(next - first - maxQueued);
        store.Save();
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

    private IEnumerator SendAll()
    {
        while (!initialized)
            yield return null;
        while (first < next)
        {
            yield return SendFirst();
            yield return null;
        }
        // The last delivery has put the bounds back to 0 already, unless the queue held nothing.
        if (first != 0 || Preferences.Store.GetInt(NextKey) != 0)
        {
            first = next = 0;
            StoreBounds();
            Preferences.Store.Save();
        }
        sendAll = null;
    }

    private IEnumerator SendFirst()
    {
        var index = first;
        var text = Preferences.Store.GetString(RecordKey(index));
        var delivered = false;
        if (!string.IsNullOrEmpty(text))
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            // Dropped only when every logger answered that it will never take this record.
            var refusedByAll = loggers.Length > 0;
            var sentAny = false;
            string? refusal = null;
            foreach (var logger in loggers)
            {
                var request = Request(logger, bytes);
                if (request is null)
                {
                    refusedByAll = false;
                    continue;
                }
                sentAny = true;
                yield return request;
                if (request.isSuccess)
                {
                    delivered = true;
                }
                else if (IsRefusal(request.responseCode))
                {
                    refusal = request.error;
                }
                else
                {
                    refusedByAll = false;
                    Log.Info($"[Analytics] Record {index} not delivered to {request.url}: {request.error}");
                }
            }
            if (!delivered && !refusedByAll)
            {
                // Stays first in the queue; the send-all routine tries it again after the wait,
                // or as soon as the application server's address becomes known (the bundled
                // server starts beside the window) when that was all that was missing.
                var retryAt = Time.realtimeSinceStartup + onFailureRetryInterval;
                yield return sentAny
                    ? new WaitForSecondsRealtime(onFailureRetryInterval)
                    : new WaitUntil(() => ServerAddress.BaseUrl.Length > 0 || Time.realtimeSinceStartup >= retryAt);
                yield break;
            }
            if (!delivered)
                Log.Warning($"[Analytics] Record {index} refused by the collector ({refusal}): dropped");
        }
        // The oldest may have been dropped meanwhile by a full queue: then this one is gone already.
        if (first != index)
            yield break;
        var store = Preferences.Store;
        store.DeleteKey(RecordKey(index));
        first = index + 1;
        // The queue empty, its bounds go back to 0 in the same write.
        if (first == next)
            first = next = 0;
        StoreBounds();
        store.Save();
        if (delivered)
            onMessageSent?.Invoke(text);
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
            store.DeleteKey(RecordKey(first + i));
        first += count;
        StoreBounds();
        Log.Warning($"[Analytics] Queue full ({maxQueued} records): the {count} oldest dropped");
    }

    private void StoreBounds()
    {
        var store = Preferences.Store;
        store.SetInt(FirstKey, first);
        store.SetInt(NextKey, next);
    }
}
