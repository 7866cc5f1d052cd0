using PatioPlanner.App.Palette;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Steps;

/// <summary>
/// The Back and Next buttons of a workspace step. Next only asks (the step decides); Next stays
/// pressable while the step is invalid, only coloured as not yet usable.
/// </summary>
public sealed class StepButtonController : Component
{
    public Button? next;
    public Button? previews;
    public UI_ColorSwitch? nextButtonSwitch;
    public UI_ColorSwitch? nextArrowSwitch;

    public event Action? OnTryNext;
    public event Action? OnPreviewsClicked;
    public event Action? OnNextClicked;

    protected override void Awake()
    {
        if (next != null) next.onClick += () => OnTryNext?.Invoke();
        if (previews != null) previews.onClick += OnPrevious;
    }

    /// <summary>Marks Next as usable or not yet usable.</summary>
    public void IsValid(bool isValid)
    {
        nextButtonSwitch?.Set(!isValid);
        nextArrowSwitch?.Set(!isValid);
    }

    public void OnNext()
    {
        OnNextClicked?.Invoke();
        GetComponentInParent<StepManager>(includeInactive: true)?.NextStep();
    }

    private void OnPrevious()
    {
        OnPreviewsClicked?.Invoke();
        GetComponentInParent<StepManager>(includeInactive: true)?.PreviousStep();
    }
}
