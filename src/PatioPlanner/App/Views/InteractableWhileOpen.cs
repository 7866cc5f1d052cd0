using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Views;

/// <summary>
/// Lets a menu's controls take taps only while it is open, so a second tap on a closing
/// popup's button cannot run its close callback again.
/// </summary>
public sealed class InteractableWhileOpen : Component
{
    public MenuAnimation? menu;
    public CanvasGroup? group;

    protected override void Update()
    {
        if (menu != null && group != null) group.interactable = menu.isOpen;
    }
}
