using System.Numerics;
using PatioPlanner.Core;

namespace PatioPlanner.Shapes;

/// <summary>The cladded edges of the outlines: the terrace's in order, then each obstacle's in order.</summary>
public static class CladdedEdges
{
    /// <summary>An edge from <c>start</c> to <c>end</c> as its outline stores it; <c>obstacle</c> is -1 for the terrace.</summary>
    public readonly record struct Edge(Vector2 start, Vector2 end, int obstacle);

    public static IEnumerable<Edge> Of(ShapeInfoItem shapes)
    {
        var border = shapes.PatioBorder;
        for (int i = 0; i < border.Count; i++)
            if (shapes.IsPatioHabillage(i))
                yield return new Edge(border[i], border[i.GetNext(border.Count)], -1);
        for (int k = 0; k < shapes.ObstaclesInfo.Count; k++)
        {
            var outline = shapes.ObstaclesInfo[k].border;
            for (int i = 0; i < outline.Count; i++)
                if (shapes.IsObstacleHabillage(k, i))
                    yield return new Edge(outline[i], outline[i.GetNext(outline.Count)], k);
        }
    }
}
