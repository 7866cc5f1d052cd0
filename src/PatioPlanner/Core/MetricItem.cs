namespace PatioPlanner.Core;

/// <summary>The item of the unit system.</summary>
public partial class MetricItem : Item<Metric>
{
    public MetricItem() { }

    public MetricItem(Metric.Type type) : base(new Metric(type)) { }
}
