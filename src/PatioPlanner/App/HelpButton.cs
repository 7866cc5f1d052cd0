/*
 * Opens a popup with the help of the step reported by the nearest ICurrentStep among its parents,
 * found again at each click.
 */
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App;

/// <summary>Shows the help text of the current wizard step, when it has one.</summary>
public sealed class HelpButton : Component
{
    public const string HelpSuffix = "_Help";

    public Button? button;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        if (button != null) button.onClick += ShowHelp;
    }

    /// <summary>
    /// A step named House looks up House_Help; no step or an empty text opens nothing.
    /// </summary>
    public void ShowHelp()
    {
        var step = GetComponentInParent<ICurrentStep>(includeInactive: true)?.CurrentStepName;
        if (string.IsNullOrEmpty(step)) return;
        var key = step + HelpSuffix;
        if (TraductionLibrary.Get(key, false).Length > 0) DB.Popup?.Show(key);
    }
}
