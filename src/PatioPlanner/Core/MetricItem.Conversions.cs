using System.Globalization;
using PatioPlanner.Geometry;

namespace PatioPlanner.Core;

// Conversions by this item's unit system; imperial values are rounded to the template grid.
public partial class MetricItem
{
    bool IsMetric => Value.current == Metric.Type.Metric;

    public float ToMeter(float v) => IsMetric ? v : DB.Clamp(Maths.MeterToInch * v);

    public float ToCentimeter(float v) => IsMetric ? v * 100f : DB.Clamp(Maths.MeterToInch * v * 100f);

    public float ToMillimeter(float v) => IsMetric ? v * 1000f : DB.Clamp(Maths.MeterToInch * v * 1000f);

    public float FromMeter(float v) => IsMetric ? v : v / Maths.MeterToInch;

    public float FromCentimeter(float v) => IsMetric ? v * 0.01f : v / Maths.MeterToInch * 0.01f;

    public float FromMillimeter(float v) => IsMetric ? v * 0.001f : v / Maths.MeterToInch * 0.001f;

    /// <summary>Today in the interface language's date pattern, as every date the user reads.</summary>
    public string GetFormatedDate() => LanguageFormat.Date(DateTime.Now);
}
