namespace PatioPlanner.Core;

/// <summary>Marker for the system assembly.</summary>
public static class SystemInfo
{
    public const string Name = "PatioPlanner";
}
