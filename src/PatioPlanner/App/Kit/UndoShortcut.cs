using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Input;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Kit;

/// <summary>Ctrl+Z (Cmd+Z) undoes the last edit while its object is shown, unless a text field has the keyboard.</summary>
public sealed class UndoShortcut : Component
{
    protected override void Update()
    {
        var ui = UISystem.Of(sceneObject);
        if (ui == null) return;
        var input = ui.input;
        if (!input.Control || !input.WasPressed(Key.Z)) return;
        if (ui.selected?.GetComponent<InputField>() != null) return;
        Undo.Execute();
    }
}
