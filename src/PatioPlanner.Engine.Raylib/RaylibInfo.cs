namespace PatioPlanner.Engine.Raylib;

/// <summary>Marker for the window backend assembly.</summary>
public static class RaylibInfo
{
    public const string Name = "PatioPlanner.Engine.Raylib";
}
