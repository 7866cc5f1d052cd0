using PatioPlanner.Analytics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App;

/// <summary>
/// The settings of the whole application, opened from home and from the project menu: the unit
/// system (its own switch, <see cref="Core.MetricDisplayer"/>) and whether usage data may be sent,
/// neither choice on until the user picks one.
/// </summary>
public sealed class SettingsDialog : Component
{
    public Toggle? sendUsage;
    public Toggle? keepUsage;
    public Button? done;

    public bool IsOpen => sceneObject.activeSelf;

    protected override void Awake()
    {
        if (sendUsage != null) sendUsage.onValueChanged += on => OnChosen(on, send: true);
        if (keepUsage != null) keepUsage.onValueChanged += on => OnChosen(on, send: false);
        if (done != null) done.onClick += Close;
    }

    public void Open()
    {
        // The toggles show what is stored, whichever copy of the dialog set it last.
        var chosen = UsageDataChoice.Current;
        sendUsage?.SetIsOnWithoutNotify(chosen == true);
        keepUsage?.SetIsOnWithoutNotify(chosen == false);
        sceneObject.SetActive(true);
    }

    public void Close() => sceneObject.SetActive(false);

    private static void OnChosen(bool on, bool send)
    {
        if (on) UsageDataChoice.Choose(send);
    }
}
