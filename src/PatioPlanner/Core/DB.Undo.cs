namespace PatioPlanner.Core;

public partial class DB
{
    /// <summary>The undo history of the workspace.</summary>
    public Undo? undo;

    public static Undo? Undo => Instance?.undo;
}
