using PatioPlanner.Engine;

namespace PatioPlanner.Analytics;

/// <summary>Logs its action each time its element is shown.</summary>
public sealed class AnalyticsWhenEnabled : Component
{
    public string log = "";

    protected override void OnEnable() => VantrelAnalytics.LogAction(log);
}
