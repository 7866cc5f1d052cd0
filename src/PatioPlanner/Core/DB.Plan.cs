namespace PatioPlanner.Core;

public partial class DB
{
    /// <summary>The 2D workspace: its camera, plan image and pointer events.</summary>
    public static Workspace.Workspace? Plan => Instance?.workspace?.GetComponent<Workspace.Workspace>();
}
