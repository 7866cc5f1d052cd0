using PatioPlanner.Content;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Json;

namespace PatioPlanner.Analytics;

/// <summary>
/// What the analytics client logs and where it sends it: application data, read from the
/// "AnalyticsConfig.json" asset. Key and iv of each logger are settings shared with the
/// collector that receives it; nothing of them is written in the code.
/// </summary>
public sealed class AnalyticsConfig
{
    public const string AssetName = "AnalyticsConfig";

    public bool enabled = true;
    public LogMode editorMode = LogMode.LogToConsole;
    public bool allowLoggingWithoutSession;
    public string client = "";
    public string applicationName = "";
    public bool version = true;
    public bool bundleCacheId = true;
    public bool platform = true;
    public bool geolocation = true;
    public List<AdditionalProperty> additionalProperties = [];
    public Logger[] loggers = [];
    public float onFailureRetryInterval = 10f;
    public string playerPrefsPrefix = "AnalyticsBuffer_";

    /// <summary>Most records kept waiting; past it the oldest is dropped, so a device offline for months keeps a bounded queue.</summary>
    public int maxQueuedRecords = 1000;

    /// <summary>Most bytes (UTF-8) of the records kept waiting; past it the oldest go too, whatever their number.</summary>
    public long maxQueuedBytes = 1 << 20;

    /// <summary>Seconds a collector has to answer before the attempt counts as failed.</summary>
    public float requestTimeoutSeconds = 30f;

    public bool IsEnabled => enabled;
    public bool LogToServer => enabled;
    public bool LogToConsole => false;

    public enum LogMode
    {
        DontLog = 0,
        LogToServer = 1,
        LogToConsole = 2,
        LogToConsoleAndServer = 3,
    }

    public sealed class AdditionalProperty
    {
        public string name = "";
        public string value = "";
    }

    /// <summary>One collection endpoint. A relative <see cref="url"/> is a path on the application server.</summary>
    public sealed class Logger
    {
        public string url = "";
        public string paramName = "";
        public Encryption encryption = new();
        public bool encodeBase64;

        /// <summary>A path on the application server rather than an address of its own.</summary>
        public bool IsOnApplicationServer => !Uri.TryCreate(url, UriKind.Absolute, out _);
    }

    /// <summary>The configuration shipped in the assets folder; null (and an error line) when it is missing or unreadable.</summary>
    public static AnalyticsConfig? LoadAsset()
    {
        string text;
        try
        {
            text = AssetFiles.ReadText(AssetName + ".json");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("[Analytics] Cannot find configuration asset 'Resources/AnalyticsApplicationConfig'");
            return null;
        }
        if (RecordJson.TryRead(text, out AnalyticsConfig? config, out var problem))
            return config;
        Log.Error("[Analytics] Configuration asset unreadable: " + problem);
        return null;
    }

    /// <summary>Sets the key and iv of the loggers that post to the application server (relative URLs).</summary>
    public AnalyticsConfig WithServerKey(string? key, string? iv)
    {
        foreach (var logger in loggers)
        {
            if (!logger.IsOnApplicationServer)
                continue;
            if (key is not null)
                logger.encryption.key = key;
            if (iv is not null)
                logger.encryption.iv = iv;
        }
        return this;
    }
}
