using PatioPlanner.Engine.UI;

namespace PatioPlanner.Core;

/// <summary>Shows the application's unit system and switches it on each press of its button.</summary>
public class MetricDisplayer : ItemDisplayer<Metric>
{
    /// <summary>The label naming the unit system.</summary>
    public Text? value;

    public Button? button;

    public override Item<Metric> Item => DB.App.metric;

    protected override void Awake()
    {
        if (button != null)
            button.onClick += OnClick;
        OnChanged();
    }

    protected override void OnDestroy()
    {
        if (button != null)
            button.onClick -= OnClick;
    }

    /// <summary>Metric becomes imperial and back.</summary>
    public void OnClick()
    {
        Metric metric = Item.Value;
        metric.current = metric.current == Metric.Type.Metric ? Metric.Type.Imperial : Metric.Type.Metric;
        Item.Value = metric;
    }

    public const string MetricKey = "units_metric";
    public const string ImperialKey = "units_imperial";

    /// <summary>The name of the unit system in the interface language ("Metric" or "Imperial" without a table).</summary>
    public override void OnChanged()
    {
        if (value == null) return;
        bool metric = Item.Value.current == Metric.Type.Metric;
        var shown = Content.TraductionLibrary.Get(metric ? MetricKey : ImperialKey, false);
        value.text = shown.Length > 0 ? shown : metric ? "Metric" : "Imperial";
    }
}
