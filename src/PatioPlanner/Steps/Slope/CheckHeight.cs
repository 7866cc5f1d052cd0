using PatioPlanner.Core;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Steps.Slope;

/// <summary>
/// The badge that warns that some pedestals cannot reach their height; a tap explains. Before
/// the covering is chosen there is no height to check, so it stays hidden up to that step.
/// </summary>
public sealed class CheckHeight : ItemDisplayer<bool>
{
    public const string PopupKey = "popup_height_error";

    public Button? button;

    /// <summary>Shows (true) or hides the badge.</summary>
    public event Action<bool>? onChanged;

    private IntItem? step;

    public override Item<bool> Item => DB.Patio.isHeightError;

    protected override void Awake()
    {
        if (button != null) button.onClick += () => DB.Popup?.Show(PopupKey);
    }

    protected override void OnEnable()
    {
        // The step index decides too: follow it as well as the flag.
        step = DB.Display.currentStep;
        step.OnChanged += OnChanged;
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (step != null) step.OnChanged -= OnChanged;
        step = null;
    }

    public override void OnChanged() => onChanged?.Invoke(Item.Value && DB.Display.currentStep.Value > DisplayDB.StepRevetment);
}
