using PatioPlanner.Engine;
using PatioPlanner.Engine.Input;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Kit;

/// <summary>
/// Escape presses the way out of a modal card (a popup's cancel or OK, a dialog's back, the video's
/// close): the first of <see cref="buttons"/> that can be pressed, while the card is the topmost
/// thing at its centre, so only the top one of stacked cards answers. While a text field has the
/// keyboard, Escape is the field's own (it undoes the edit) and the card stays.
/// </summary>
public sealed class EscapePresses : Component
{
    /// <summary>What must be on top at its centre for Escape to act.</summary>
    public RectTransform? area;

    public Button[] buttons = [];

    // read after the frame's handling, so that the field Escape just released still counts
    private bool fieldHadKeyboard;

    protected override void Update()
    {
        var ui = UISystem.Of(sceneObject);
        if (ui == null || area == null || fieldHadKeyboard || !ui.input.WasPressed(Key.Escape)) return;
        if (!OnTop(ui, area)) return;
        buttons.FirstOrDefault(b => b.isActiveAndEnabled && b.IsInteractable())?.Press();
    }

    protected override void LateUpdate() =>
        fieldHadKeyboard = UISystem.Of(sceneObject)?.selected?.GetComponent<InputField>() != null;

    private static bool OnTop(UISystem ui, RectTransform area)
    {
        for (var o = ui.Raycast(area.screenRect.center); o != null; o = o.parent)
            if (o == area.sceneObject)
                return true;
        return false;
    }
}
