using PatioPlanner.App.Palette;
using PatioPlanner.Content;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Steps;

/// <summary>One line of the chapter menu, labelled by the chapter's key followed by "_bigstep".</summary>
public sealed class StepBigStepItem : Component
{
    public const string KeySuffix = "_bigstep";

    public Button? button;
    public TraductionText? traduction;
    /// <summary>
    /// The step index where the chapter begins, not the line's position in the menu.
    /// </summary>
    public int Index;

    /// <summary>Switched while the chapter cannot be opened: its label and background take the muted colours.</summary>
    public UI_ColorSwitch? labelColor;
    public UI_ColorSwitch? backgroundColor;

    /// <summary>Shown on the line of the chapter the current step belongs to.</summary>
    public SceneObject? currentMark;

    public bool IsCurrent => currentMark is { activeSelf: true };

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        if (button != null) button.onClick += OnClick;
    }

    public void Init(int index, string key, bool interactable)
    {
        Index = index;
        if (traduction != null)
        {
            traduction.key = key + KeySuffix;
            traduction.Refresh();
        }
        if (button != null) button.interactable = interactable;
        labelColor?.Set(!interactable);
        backgroundColor?.Set(!interactable);
    }

    public void SetCurrent(bool current) => currentMark?.SetActive(current);

    private void OnClick() => GetComponentInParent<StepBigStepMenu>(includeInactive: true)?.Select(Index);
}
