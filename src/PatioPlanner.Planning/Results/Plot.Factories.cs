using System.Numerics;

namespace PatioPlanner.Results;

/// <summary>The pedestal records the layout generators create; every result field starts empty.</summary>
public partial struct Plot
{
    /// <summary>A pedestal on a grid node (or at a plain offset position).</summary>
    public static Plot Calpinage(Vector2 position, Problem problem) => new()
    {
        position = position,
        origin = position,
        type = Type.Calpinage,
        problem = problem,
        constraint = Constraint.Both,
    };

    /// <summary>A pedestal where a grid line crosses an axis-parallel border away from its ends.</summary>
    public static Plot Border(Vector2 position, Problem problem, Constraint constraint, bool obstacle, bool isHab) => new()
    {
        position = position,
        origin = position,
        type = obstacle ? Type.ObstacleBorder : Type.Border,
        problem = problem,
        constraint = constraint,
        supportHabillage = isHab ? 1 : 0,
        plaqueADalle = true,
    };

    /// <summary>A pedestal inside a salient corner, one radius from both edges.</summary>
    public static Plot Corner(Vector2 position, Vector2 origin, Problem problem, Constraint constraint, bool obstacle, bool previewsHab, bool nextHab) => new()
    {
        position = position,
        origin = origin,
        type = obstacle ? Type.ObstacleCorner : Type.Corner,
        problem = problem,
        constraint = constraint,
        supportHabillage = (previewsHab ? 1 : 0) + (nextHab ? 1 : 0),
        plaqueADalle = true,
    };

    // The joist pedestals never carry a problem, whatever the caller passes.
    public static Plot LambourdeCalpinage(Vector2 position, Problem problem) => Joist(position, Type.Calpinage);

    public static Plot LambourdeBorder(Vector2 position, Problem problem) => Joist(position, Type.Border);

    public static Plot LambourdeEntraxe(Vector2 position, Problem problem) => Joist(position, Type.Entraxe);

    private static Plot Joist(Vector2 position, Type type) => new()
    {
        position = position,
        origin = position,
        type = type,
        problem = Problem.None,
        constraint = Constraint.Both,
        isForLambourde = true,
    };
}
