using System.Numerics;
using PatioPlanner.Core;

namespace PatioPlanner.Layout;

// The forms without a project run on the current one, read through the hub at the moment of the call.

public static class LayoutGeneratorCurrentProject
{
    /// <summary>One complete run on the current project.</summary>
    public static void Execute(this LayoutGenerator generator) => generator.Execute(DB.Patio, DB.Config);
}

public static class TilesCounterCurrentProject
{
    /// <summary>Counts the slabs of the window on the current project.</summary>
    public static void Compute(this TilesCounter counter, Vector2 min, Vector2 max, Vector2 tileSize, float plotRadius, float epsilon, bool useRest)
        => counter.Compute(DB.Patio, DB.Config, min, max, tileSize, plotRadius, epsilon, useRest);
}
