namespace PatioPlanner.Core;

/// <summary>Application settings; they outlive projects.</summary>
public class AppDB
{
    public PanelTypeItem currentPanel = new();
    /// <summary>Index of the interface language.</summary>
    public IntItem currentLanguage = new(0);
    public MetricItem metric = new(Metric.Type.Metric);
}
