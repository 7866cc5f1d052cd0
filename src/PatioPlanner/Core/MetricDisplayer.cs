using PatioPlanner.Engine.UI;

namespace PatioPlanner.Core;

/// <summary>Shows the application's unit system and switches it on each press of its button.</summary>
public class MetricDisplayer : ItemDisplayer<Metric>
{
    /// <summary>The label showing "Metric" or "Imperial".</summary>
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

    public override void OnChanged()
    {
        if (value != null)
            value.text = Item.Value.current == Metric.Type.Metric ? "Metric" : "Imperial";
    }
}
