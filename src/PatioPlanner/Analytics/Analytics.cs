using System.Globalization;
using System.Text.Json.Nodes;
using PatioPlanner.App;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.Analytics;

/// <summary>
/// The analytics client: sessions, customers and records, queued on the device by the sender
/// before anything goes to the network. Generic: it knows nothing of terraces. Everything
/// acts on the current application's client.
/// </summary>
public static class Analytics
{
    public const string DeviceIdKey = "device_id";

    public enum Action
    {
        CreateSession = 0,
        CloseSession = 1,
        Log = 2,
    }

    private static AnalyticsState State => AppServices.current.analytics;

    public static AnalyticsConfig? config => State.config;
    public static AnalyticsSender? sender => State.sender;
    public static JsonObject? application => State.application;
    public static JsonObject? session => State.session;

    /// <summary>The device's identifier: made once (a GUID and a number below a million) and kept in the preferences.</summary>
    public static string DeviceId
    {
        get
        {
            var store = Preferences.Store;
            var id = store.GetString(DeviceIdKey);
            if (!string.IsNullOrEmpty(id))
                return id;
            id = Guid.NewGuid().ToString("D") + Random.Shared.Next(0, 1_000_000).ToString(CultureInfo.InvariantCulture);
            store.SetString(DeviceIdKey, id);
            return id;
        }
    }

    /// <summary>Loads the configuration and starts the sender the first time; answers whether analytics is enabled.</summary>
    public static bool Initialize()
    {
        var state = State;
        if (state.config is { } loaded)
            return loaded.enabled;
        var config = state.given ?? AnalyticsConfig.LoadAsset();
        if (config is null)
            return false;
        state.config = config;

        var executor = new SceneObject("AnalyticsRequestExecutor");
        var sender = executor.AddComponent<AnalyticsSender>();
        state.sender = sender;
        // The main scene lives as long as the program: the sender outlasts every panel and 3D scene.
        if (Application.current?.scenes.loadedScenes is [var main, ..])
            main.Add(executor);
        sender.Initialize(config);

        state.application = ApplicationObject(config);
        return config.enabled;
    }

    /// <summary>Opens a session with the given members (a new id and the device's unless given), closing an open one first.</summary>
    public static void CreateSession(JsonObject? sessionData)
    {
        if (!Initialize())
            return;
        if (State.session is not null)
        {
            Engine.Log.Error("[Analytics] OpenSession called while session already open. This will force the previous session to close.");
            CloseSession();
        }
        sessionData ??= [];
        if (!sessionData.ContainsKey("id"))
            sessionData["id"] = GenerateSessionId();
        if (!sessionData.ContainsKey("device_id"))
            sessionData["device_id"] = DeviceId;
        State.session = sessionData;
        LogAction(Action.CreateSession, null);
    }

    public static void CloseSession()
    {
        if (!Initialize() || State.session is null)
            return;
        Disconnect();
        LogAction(Action.CloseSession, null);
        State.session = null;
    }

    /// <summary>Later records of the session name the customer.</summary>
    public static void Connect(Customer customer)
    {
        if (State.session is not { } open)
        {
            Engine.Log.Error("ANALYTICS_NO_SESSION");
            return;
        }
        open[Customer.key] = customer.ToJson();
    }

    public static void Disconnect() => State.session?.Remove(Customer.key);

    /// <summary>Records the start of the open session, for a run in which the user has just let usage data go.</summary>
    public static void ResumeSession()
    {
        if (Initialize() && State.session is not null)
            LogAction(Action.CreateSession, null);
    }

    /// <summary>Logs an event with its data, in the open session (or without one when the configuration allows it).</summary>
    public static void Log(JsonNode? data)
    {
        if (!Initialize())
            return;
        if (State.session is null && !State.config!.allowLoggingWithoutSession)
            return;
        LogAction(Action.Log, data);
    }

    public static string GenerateSessionId() => Guid.NewGuid().ToString("D");

    private static void LogAction(Action action, JsonNode? data)
    {
        // Without the user's yes nothing is kept, not even on the device.
        if (!UsageDataChoice.Allowed)
            return;
        var state = State;
        // Copies, taken now: a node has one parent, and the record must show the session as it is at the event.
        var record = new JsonObject { ["application"] = state.application?.DeepClone() };
        if (state.session is { } open)
            record["session"] = open.DeepClone();
        record["action"] = action.ToString();
        record["time"] = DateTimeUtils.ToUtcEpochTime(DateTime.UtcNow);
        if (data is not null)
            record["data"] = data.Parent is null ? data : data.DeepClone();
        state.sender?.Enqueue(record);
    }

    private static JsonObject ApplicationObject(AnalyticsConfig config)
    {
        var application = new JsonObject
        {
            ["name"] = config.applicationName,
            ["client"] = config.client,
        };
        if (config.version)
            application["version"] = string.Create(CultureInfo.InvariantCulture,
                $"{BuildVersion.MajorVersion}.{BuildVersion.MinorVersion}.{BuildVersion.CurrentBuildVersion}");
        if (config.platform)
            application["platform"] = PlatformName;
        if (config.bundleCacheId)
            application["bundleCacheId"] = BundleCacheID.ID.ToString(CultureInfo.InvariantCulture);
        foreach (var property in config.additionalProperties)
            application[property.name] = property.value;
        return application;
    }

    private static string PlatformName =>
        OperatingSystem.IsLinux() ? "Linux"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : "Other";

    /// <summary>The person using the application, once known.</summary>
    public sealed class Customer(string name, string honorific, bool isProfessional)
    {
        public const string key = "customer";
        public const string nameKey = "name";
        public const string honorificKey = "honorific";
        public const string isProfessionalKey = "is_professional";

        public string name = name;
        public string honorific = honorific;
        public bool isProfessional = isProfessional;

        public JsonObject ToJson() => new()
        {
            [nameKey] = name,
            [honorificKey] = honorific,
            [isProfessionalKey] = isProfessional ? "1" : "0",
        };
    }
}
