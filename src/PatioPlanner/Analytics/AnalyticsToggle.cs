using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Analytics;

/// <summary>
/// A group of toggles validated by a button: the validation logs "Select_" + key + the log of
/// the toggle last switched on ("Select_" alone when none ever was).
/// </summary>
public sealed class AnalyticsToggle : Component
{
    public string key = "";
    public List<Toggle> toggles = [];

    /// <summary>One per toggle, in the same order.</summary>
    public string[] logs = [];

    public Button? validateButton;
    public string? currentLog;

    protected override void Awake()
    {
        for (var i = toggles.Count - 1; i >= 0; i--)
        {
            var toggle = toggles[i];
            toggle.onValueChanged += value => OnValueChanged(toggle, value);
            if (toggle.isOn)
                OnValueChanged(toggle, true);
        }
    }

    protected override void OnEnable()
    {
        if (validateButton != null)
            validateButton.onClick += OnValidate;
    }

    protected override void OnDisable()
    {
        if (validateButton != null)
            validateButton.onClick -= OnValidate;
    }

    public void OnValueChanged(Toggle toggle, bool value)
    {
        var index = toggles.IndexOf(toggle);
        if (value && index >= 0 && index < logs.Length)
            currentLog = key + logs[index];
    }

    private void OnValidate() => VantrelAnalytics.ToggleSelected(currentLog ?? "");
}
