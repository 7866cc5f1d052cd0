using PatioPlanner.Engine;
using PatioPlanner.Engine.Input;
using PatioPlanner.Engine.UI;
using PatioPlanner.Steps;

namespace PatioPlanner.App.Kit;

/// <summary>Escape closes the open menu of the workspace bar, unless a text field has the keyboard (Escape there undoes the edit).</summary>
public sealed class MenuEscapeShortcut : Component
{
    public WorkspaceMenu? projectMenu;
    public StepBigStepMenu? chapterMenu;

    protected override void Update()
    {
        var ui = UISystem.Of(sceneObject);
        if (ui == null || !ui.input.WasPressed(Key.Escape)) return;
        if (ui.selected?.GetComponent<InputField>() != null) return;
        if (projectMenu is { IsOpen: true })
            projectMenu.Close();
        else if (chapterMenu is { IsOpen: true })
            chapterMenu.Close();
    }
}
