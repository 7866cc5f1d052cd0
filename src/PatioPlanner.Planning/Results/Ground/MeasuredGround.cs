using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine.Json;

namespace PatioPlanner.Results;

/// <summary>One measured point: where it stands on the plan and the finished surface's height above the ground there.</summary>
public struct GroundPoint
{
    public Vector2 position;
    /// <summary>Metres from the ground up to the finished surface.</summary>
    public float height;

    public GroundPoint(Vector2 position, float height)
    {
        this.position = position;
        this.height = height;
    }
}

public class GroundPointList : ItemList<GroundPoint>
{
    public GroundPointList() { }
}

/// <summary>
/// The third way to give the heights: points measured on the site, and an optional drainage
/// fall of the finished surface. While <see cref="isMeasured"/> holds, every height is read from
/// the surface through the points; a project that never used it writes none of it.
/// </summary>
public class MeasuredGround : IOptionalMember
{
    public BoolItem isMeasured = new(false);
    public GroundPointList points = new();
    /// <summary>Fall of the finished surface for drainage, in percent (0: level).</summary>
    public FloatItem fallPercent = new(0);
    /// <summary>The plan direction the finished surface falls towards (any length; zero: no fall).</summary>
    public Vector2Item fallDirection = new(0, 0);
    /// <summary>
    /// The user types the ground's level at each point (as a level reads it) and the finished
    /// surface's level once, instead of each depth; the points keep their depths either way.
    /// </summary>
    public BoolItem byLevel = new(false);
    /// <summary>The finished surface's level, in metres on the same scale as the typed ground levels.</summary>
    public FloatItem surfaceLevel = new(0);

    public bool HoldsNothing => !isMeasured.Value && points.Count == 0 && fallPercent.Value == 0f && fallDirection.Value == Vector2.Zero
        && !byLevel.Value && surfaceLevel.Value == 0f;

    /// <summary>The ground's level at a point of this depth, on the surface level's scale.</summary>
    public float LevelOf(float depth) => surfaceLevel.Value - depth;

    /// <summary>The depth of a point whose ground reads <paramref name="level"/>.</summary>
    public float DepthOf(float level) => surfaceLevel.Value - level;

    /// <summary>Everything the heights read from here.</summary>
    public IChangeSource[] Inputs => [isMeasured, points, fallPercent, fallDirection];

    public List<Vector2> Positions() => points.value.ConvertAll(p => p.position);

    public List<float> Heights() => points.value.ConvertAll(p => p.height);
}
