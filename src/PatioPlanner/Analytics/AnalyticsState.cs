using System.Text.Json.Nodes;

namespace PatioPlanner.Analytics;

/// <summary>
/// The analytics client of one running application: its configuration once loaded, its sender,
/// the application object and the open session. Kept by the application's services, so two
/// applications in one process never share a session or a queue.
/// </summary>
public sealed class AnalyticsState
{
    /// <summary>The configuration to use instead of the shipped asset (the executable's with its settings, a test's).</summary>
    public AnalyticsConfig? given;

    public AnalyticsConfig? config;
    public AnalyticsSender? sender;
    public JsonObject? application;
    public JsonObject? session;

    /// <summary>Real time of the previous usage action (see <see cref="VantrelAnalytics"/>).</summary>
    public float lastActionTime;
}
