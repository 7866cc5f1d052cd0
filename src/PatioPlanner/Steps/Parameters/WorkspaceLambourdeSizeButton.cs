/*
 * Shows one joist section as a button and reports clicks to whoever filled it in. Init supplies
 * the section, its index and the callback; the button never marks itself as chosen, so the
 * callback's owner must call IsSelected on the entries.
 */
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Steps.Parameters;

/// <summary>One joist section of the list, e.g. "45 x 70 mm"; the chosen one is filled.</summary>
public sealed class WorkspaceLambourdeSizeButton : Component
{
    public const string LabelKey = "StepLambourdeWidthAndHeightButton";

    public Button? button;
    public Text? label;
    public Color selectedColor;
    public Color defaultColor;
    public LambourdeInfo LambourdeInfo = new();
    public int Index;
    public Action<WorkspaceLambourdeSizeButton, int>? OnClicked;

    protected override void Awake()
    {
        // The callback and index are read at click time, so Init may run after this binding, or
        // run again, without adding a second handler.
        if (button != null) button.onClick += () => OnClicked?.Invoke(this, Index);
    }

    public void Init(LambourdeInfo info, int index, Action<WorkspaceLambourdeSizeButton, int> callback)
    {
        (LambourdeInfo, Index, OnClicked) = (info, index, callback);
        // Sizes are in metres: 0.045 by 0.07 fills the translated pattern with 45 and 70.
        if (label != null)
            label.text = TraductionFormat.Format(TraductionLibrary.Get(LabelKey, false), MathF.Round(info.width * 1000f), MathF.Round(info.height * 1000f));
        IsSelected(false);
    }

    public void IsSelected(bool selected)
    {
        if (button?.GetComponent<Image>() is { } image) image.color = selected ? selectedColor : defaultColor;
        // The caption takes the colour the background does not have, which keeps it legible in
        // both states.
        if (label != null) label.color = selected ? defaultColor : selectedColor;
    }
}
