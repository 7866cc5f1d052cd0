using System.Numerics;
using PatioPlanner.Geometry;

namespace PatioPlanner.Layout;

/// <summary>Distance tests of a point against the edges of a closed outline.</summary>
public static class OutlineDistance
{
    /// <summary>True when some edge (the closing one included) lies strictly closer than epsilon.</summary>
    public static bool IsNear(IReadOnlyList<Vector2> outline, Vector2 point, float epsilon)
    {
        int n = outline.Count;
        for (int i = n - 1; i >= 0; i--)
        {
            if (Vector2Utils.Distance(point, outline[i], outline[(i + 1) % n]) < epsilon)
                return true;
        }
        return false;
    }
}
