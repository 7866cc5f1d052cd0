using PatioPlanner.App;

namespace PatioPlanner.Core;

public partial class DB
{
    /// <summary>The one modal message box.</summary>
    public Popup? popup;

    /// <summary>The panel shown during server requests.</summary>
    public WaitPanel? loaderPanel;

    public static Popup? Popup => Instance?.popup;

    public static WaitPanel? WaitPanel => Instance?.loaderPanel;
}
