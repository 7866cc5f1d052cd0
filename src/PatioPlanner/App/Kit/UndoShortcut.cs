using PatioPlanner.Engine;
using PatioPlanner.Engine.Input;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Kit;

/// <summary>
/// Ctrl+Z (Cmd+Z) presses the undo button while its object is shown: one action for both, so
/// the shortcut undoes exactly when the button could. Only a text field that is being typed in
/// keeps the keys (there Ctrl+Z belongs to the text).
/// </summary>
public sealed class UndoShortcut : Component
{
    /// <summary>The undo button, shown while there is something to undo.</summary>
    public Button? button;

    protected override void Update()
    {
        var ui = UISystem.Of(sceneObject);
        if (ui == null) return;
        var input = ui.input;
        if (!input.Control || !input.WasPressed(Key.Z)) return;
        if (ui.selected is { isDestroyed: false, activeInHierarchy: true } focus && focus.GetComponent<InputField>() is { isFocused: true }) return;
        if (button is { isActiveAndEnabled: true } undo && undo.IsInteractable()) undo.Press();
    }
}
