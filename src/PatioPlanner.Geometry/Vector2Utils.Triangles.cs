using System.Numerics;

namespace PatioPlanner.Geometry;

public static partial class Vector2Utils
{
    /// <summary>Inside or on the boundary, for either vertex order.</summary>
    public static bool PointInTriangle(Vector2 point, Vector2 c1, Vector2 c2, Vector2 c3) =>
        !HasMixedSigns(point, c1, c2, c3);

    /// <summary>On when within epsilon of an edge, otherwise In or Out.</summary>
    public static PointState PointInTriangle(Vector2 point, Vector2 c1, Vector2 c2, Vector2 c3, float epsilon)
    {
        if (Distance(point, c1, c2) < epsilon || Distance(point, c2, c3) < epsilon || Distance(point, c3, c1) < epsilon)
            return PointState.On;
        return HasMixedSigns(point, c1, c2, c3) ? PointState.Out : PointState.In;
    }

    /// <summary>True when the point is inside or on some triangle of the flat list.</summary>
    public static bool PointInTriangle(Vector2 point, IReadOnlyList<Vector2> triangles)
    {
        for (int i = triangles.Count - 1; i >= 2; i -= 3)
        {
            if (PointInTriangle(point, triangles[i], triangles[i - 1], triangles[i - 2]))
                return true;
        }
        return false;
    }

    /// <summary>
    /// True when the triangle gives In or On: the cheap sign test first, the three edge distances
    /// only for a point it puts outside.
    /// </summary>
    public static bool PointInOrNearTriangle(Vector2 point, Vector2 c1, Vector2 c2, Vector2 c3, float epsilon) =>
        !HasMixedSigns(point, c1, c2, c3)
        || Distance(point, c1, c2) < epsilon || Distance(point, c2, c3) < epsilon || Distance(point, c3, c1) < epsilon;

    /// <summary>True when some triangle of the flat list gives In or On.</summary>
    public static bool PointInTriangle(Vector2 point, IReadOnlyList<Vector2> triangles, float epsilon)
    {
        for (int i = triangles.Count - 1; i >= 2; i -= 3)
        {
            if (PointInOrNearTriangle(point, triangles[i], triangles[i - 1], triangles[i - 2], epsilon))
                return true;
        }
        return false;
    }

    /// <summary>True when no triangle gives In: a point on an edge shared by two triangles is out.</summary>
    public static bool PointOutTriangle(Vector2 point, IReadOnlyList<Vector2> triangles, float epsilon)
    {
        for (int i = triangles.Count - 1; i >= 2; i -= 3)
        {
            // outside by the sign test is never In, whatever the distances
            if (HasMixedSigns(point, triangles[i], triangles[i - 1], triangles[i - 2]))
                continue;
            if (PointInTriangle(point, triangles[i], triangles[i - 1], triangles[i - 2], epsilon) == PointState.In)
                return false;
        }
        return true;
    }

    /// <summary>The collision test of shapes: touching, shared edges and collinear overlap do not count.</summary>
    public static bool TriangleIntersection(Vector2 a1, Vector2 a2, Vector2 a3, Vector2 b1, Vector2 b2, Vector2 b3, float epsilon)
    {
        if (SameCyclicTriangle(a1, a2, a3, b1, b2, b3))
            return true;
        if (PointInTriangle(b1, a1, a2, a3, epsilon) == PointState.In
            || PointInTriangle(b2, a1, a2, a3, epsilon) == PointState.In
            || PointInTriangle(b3, a1, a2, a3, epsilon) == PointState.In)
            return true;
        return AnyEdgeCut(a1, a2, a3, b1, b2, b3, epsilon);
    }

    /// <summary>The exact variant: touching counts.</summary>
    public static bool TriangleIntersection(Vector2 a1, Vector2 a2, Vector2 a3, Vector2 b1, Vector2 b2, Vector2 b3)
    {
        if (SameCyclicTriangle(a1, a2, a3, b1, b2, b3))
            return true;
        if (PointInTriangle(b1, a1, a2, a3))
            return true;
        return EdgeTouch(a1, a2, b1, b2) || EdgeTouch(a2, a3, b1, b2) || EdgeTouch(a3, a1, b1, b2)
            || EdgeTouch(a1, a2, b2, b3) || EdgeTouch(a2, a3, b2, b3) || EdgeTouch(a3, a1, b2, b3)
            || EdgeTouch(a1, a2, b3, b1) || EdgeTouch(a2, a3, b3, b1) || EdgeTouch(a3, a1, b3, b1);
    }

    public static State TriangleState(Vector2 a1, Vector2 a2, Vector2 a3, Vector2 b1, Vector2 b2, Vector2 b3, float epsilon)
    {
        if (SameCyclicTriangle(a1, a2, a3, b1, b2, b3) || AnyEdgeCut(a1, a2, a3, b1, b2, b3, epsilon))
            return State.Cut;
        return PointInTriangle(b1, a1, a2, a3, epsilon) == PointState.In ? State.In : State.Out;
    }

    // outside exactly when one edge test is negative and another positive; zeros go with either
    static bool HasMixedSigns(Vector2 point, Vector2 c1, Vector2 c2, Vector2 c3)
    {
        float e1 = Cross(point - c1, c3 - c1);
        float e2 = Cross(point - c3, c2 - c3);
        float e3 = Cross(point - c2, c1 - c2);
        bool hasNegative = e1 < 0f || e2 < 0f || e3 < 0f;
        bool hasPositive = e1 > 0f || e2 > 0f || e3 > 0f;
        return hasNegative && hasPositive;
    }

    static bool SameCyclicTriangle(Vector2 a1, Vector2 a2, Vector2 a3, Vector2 b1, Vector2 b2, Vector2 b3) =>
        (AreEqual(a1, b1) && AreEqual(a2, b2) && AreEqual(a3, b3))
        || (AreEqual(a1, b2) && AreEqual(a2, b3) && AreEqual(a3, b1))
        || (AreEqual(a1, b3) && AreEqual(a2, b1) && AreEqual(a3, b2));

    // edges of A (a1a2, a2a3, a3a1) against b1b2, then b2b3, then b3b1
    static bool AnyEdgeCut(Vector2 a1, Vector2 a2, Vector2 a3, Vector2 b1, Vector2 b2, Vector2 b3, float epsilon) =>
        EdgeCut(a1, a2, b1, b2, epsilon) || EdgeCut(a2, a3, b1, b2, epsilon) || EdgeCut(a3, a1, b1, b2, epsilon)
        || EdgeCut(a1, a2, b2, b3, epsilon) || EdgeCut(a2, a3, b2, b3, epsilon) || EdgeCut(a3, a1, b2, b3, epsilon)
        || EdgeCut(a1, a2, b3, b1, epsilon) || EdgeCut(a2, a3, b3, b1, epsilon) || EdgeCut(a3, a1, b3, b1, epsilon);

    static bool EdgeCut(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2, float epsilon) =>
        SegmentsIntersection(a1, a2, b1, b2, epsilon, out _) == SegmentState.Cut;

    static bool EdgeTouch(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2) => SegmentsIntersection(a1, a2, b1, b2, out _);
}
