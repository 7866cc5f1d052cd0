using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.App;

/// <summary>
/// Goes back to the home panel (home controls, the final step). A finished project that is not
/// saved as it stands would be dropped: the user is asked first.
/// </summary>
public sealed class HomeTrigger : Component
{
    public const string QuestionKey = "home_leave_unsaved_question";
    public const string LeaveKey = "home_leave_unsaved";

    public void Execute()
    {
        if (UnsavedWork.Instance is { WouldLose: true } && DB.Popup is { } popup)
        {
            popup.Ask(QuestionKey, null, LeaveKey, GoHome);
            return;
        }
        GoHome();
    }

    private static void GoHome()
    {
        DB.ProjectMenu.RaiseOnClickHome();
        DB.App.currentPanel.Value = PanelType.Home;
    }
}
