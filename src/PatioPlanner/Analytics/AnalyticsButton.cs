using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Analytics;

/// <summary>Logs "ClickOn_" + key for each click on the button of its object, while enabled.</summary>
public sealed class AnalyticsButton : Component
{
    public string key = "";
    public Button? button;

    protected override void Awake() => button ??= GetComponent<Button>();

    protected override void OnEnable()
    {
        if (button != null)
            button.onClick += OnClick;
    }

    protected override void OnDisable()
    {
        if (button != null)
            button.onClick -= OnClick;
    }

    private void OnClick() => VantrelAnalytics.ButtonClicked(key);
}
