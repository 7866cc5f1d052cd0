using System.Text.Json.Nodes;
using PatioPlanner.App;
using PatioPlanner.Engine;

namespace PatioPlanner.Analytics;

/// <summary>
/// The usage log's entry points: one analytics session for the life of this component, and
/// one action per event, with the seconds the user spent idle since the previous one.
/// </summary>
public sealed class VantrelAnalytics : Component
{
    /// <summary>The component of the current application, once started.</summary>
    public static VantrelAnalytics? instance => Services.current.Instance<VantrelAnalytics>();

    /// <summary>Real time since start-up (seconds) of the previous action, or of the session's start.</summary>
    public static float lastActionTime
    {
        get => AppServices.current.analytics.lastActionTime;
        set => AppServices.current.analytics.lastActionTime = value;
    }

    protected override void Start()
    {
        Services.current.SetInstance(this);
        CreateSession();
    }

    protected override void OnDestroy() => CloseSession();

    public static void CreateSession()
    {
        lastActionTime = Time.realtimeSinceStartup;
        Analytics.CreateSession(null);
    }

    public static void CloseSession()
    {
        lastActionTime = Time.realtimeSinceStartup;
        Analytics.CloseSession();
    }

    public static void LogAction(string action) => LogAction(action, []);

    public static void LogAction(string action, JsonObject message)
    {
        var now = Time.realtimeSinceStartup;
        message["action"] = action;
        message["idleDuration"] = now - lastActionTime;
        lastActionTime = now;
        Analytics.Log(message);
    }

    public static void ButtonClicked(string key) => LogAction("ClickOn_" + key);

    public static void ToggleSelected(string log) => LogAction("Select_" + log);
}
