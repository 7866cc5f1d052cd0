using System.Numerics;
using PatioPlanner.Shapes;

namespace PatioPlanner.Layout;

/// <summary>
/// The terrace outline and every obstacle's, indexed for the point tests of a layout run. A run
/// builds it once from the merged shapes; each test answers as the same test of
/// <see cref="ShapeInfoItem"/> or <see cref="OutlineDistance"/> over the plain lists does.
/// </summary>
internal sealed class TerraceIndex
{
    private readonly OutlineIndex patio = new();
    private readonly List<OutlineIndex> obstacles = [];
    private int obstacleCount;

    public OutlineIndex Patio => patio;

    public int ObstacleCount => obstacleCount;

    public OutlineIndex Obstacle(int k) => obstacles[k];

    /// <summary>Indexes the shapes' current outlines; with <paramref name="fullScan"/> nothing is skipped.</summary>
    public void Build(ShapeInfoItem shapes, bool fullScan)
    {
        patio.Build(shapes.PatioBorder, shapes.PatioTriangle, fullScan);
        var infos = shapes.ObstaclesInfo;
        obstacleCount = infos.Count;
        while (obstacles.Count < obstacleCount)
            obstacles.Add(new OutlineIndex());
        for (int k = 0; k < obstacleCount; k++)
            obstacles[k].Build(infos[k].border, infos[k].triangle, fullScan);
    }

    /// <summary>As <see cref="ShapeInfoItem.IsPointInPatioTriangle"/>.</summary>
    public bool IsPointInPatio(Vector2 point, float epsilon) => patio.IsInTriangles(point, epsilon);

    /// <summary>As <see cref="ShapeInfoItem.IsPointInObstacleTriangle"/>.</summary>
    public bool IsPointInObstacle(Vector2 point, float epsilon)
    {
        for (int k = obstacleCount - 1; k >= 0; k--)
        {
            if (obstacles[k].IsInTriangles(point, epsilon))
                return true;
        }
        return false;
    }

    /// <summary>As <see cref="ShapeInfoItem.IsPointInPatioAndNoObstacle"/>.</summary>
    public bool IsPointInPatioAndNoObstacle(Vector2 point, float epsilon) =>
        IsPointInPatio(point, epsilon) && !IsPointInObstacle(point, epsilon);

    /// <summary>Some edge of the terrace outline strictly closer than epsilon.</summary>
    public bool IsNearPatioBorder(Vector2 point, float epsilon) => patio.IsNear(point, epsilon);

    /// <summary>As <see cref="OutlineIndex.NearestEdgeDistance"/> over every obstacle's outline.</summary>
    public float NearestObstacleEdgeDistance(Vector2 point, float within)
    {
        float nearest = float.PositiveInfinity;
        for (int k = obstacleCount - 1; k >= 0; k--)
            nearest = MathF.Min(nearest, obstacles[k].NearestEdgeDistance(point, within));
        return nearest;
    }

    /// <summary>Some edge of some obstacle strictly closer than epsilon.</summary>
    public bool IsNearObstacleBorder(Vector2 point, float epsilon)
    {
        for (int k = obstacleCount - 1; k >= 0; k--)
        {
            if (obstacles[k].IsNear(point, epsilon))
                return true;
        }
        return false;
    }
}
