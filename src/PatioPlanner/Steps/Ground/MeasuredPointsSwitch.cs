using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Steps.Ground;

/// <summary>The height steps' way to the measured points: heights come from them from now on, and their step opens.</summary>
public sealed class MeasuredPointsSwitch : Component
{
    public Button? button;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        if (button != null) button.onClick += Use;
    }

    public void Use()
    {
        DB.Patio.ground.isMeasured.Value = true;
        GetComponentInParent<StepManager>(includeInactive: true)?.NextStep();
    }
}
