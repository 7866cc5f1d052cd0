/*
 * Converts a float between metres and the display unit using the unit system DB.App.metric holds
 * at the moment of the call, so results must not be kept across a unit switch.
 */
namespace PatioPlanner.Core;

/// <summary>The conversions of <see cref="MetricItem"/> by the application's unit system.</summary>
public static class MetricExtension
{
    public static float ToMeter(this float v) => DB.App.metric.ToMeter(v);

    public static float ToCentimeter(this float v) => DB.App.metric.ToCentimeter(v);

    public static float ToMillimeter(this float v) => DB.App.metric.ToMillimeter(v);

    /// <summary>
    /// Unlike ToMeter, this does not round in imperial units.
    /// </summary>
    public static float FromMeter(this float v) => DB.App.metric.FromMeter(v);

    public static float FromCentimeter(this float v) => DB.App.metric.FromCentimeter(v);

    public static float FromMillimeter(this float v) => DB.App.metric.FromMillimeter(v);
}
