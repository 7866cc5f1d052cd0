namespace PatioPlanner.Workspace;

/// <summary>The scene heights of the plan's layers: the pointer's ray hits the highest first.</summary>
public static class WorkspaceHeight
{
    public const float StepStart = 0.2f;
    public const float StepSize = 0.2f;

    public enum Type
    {
        House = 0,
        Calepinage = 1,
    }

    public static float Get(Type type) => StepStart + (int)type * StepSize;
}
