using System.Numerics;

namespace PatioPlanner.Geometry;

public static partial class Vector2Utils
{
    /// <summary>Exact crossing test, both ends inclusive; parallel or collinear segments never intersect.</summary>
    public static bool SegmentsIntersection(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2, out Vector2 intersection)
    {
        intersection = Vector2.Zero;
        if (!CrossingParameter(a1, a2, b1, b2, out float t))
            return false;
        intersection = a1 + t * (a2 - a1);
        return true;
    }

    /// <summary>
    /// The tolerant test of the outline merge, collisions and layouts: inputs are first rounded to
    /// the 0.0001 grid; a crossing within epsilon of an endpoint is On; a miss falls back to the
    /// endpoint-on-segment test.
    /// </summary>
    public static SegmentState SegmentsIntersection(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2, float epsilon, out Vector2 intersection)
    {
        intersection = Vector2.Zero;
        Vector2 p1 = Clamp(a1, IntersectionGrid);
        Vector2 p2 = Clamp(a2, IntersectionGrid);
        Vector2 p3 = Clamp(b1, IntersectionGrid);
        Vector2 p4 = Clamp(b2, IntersectionGrid);
        if (!CrossingParameter(p1, p2, p3, p4, out float t))
            return LineSegmentsIntersectionOverride(p1, p2, p3, p4, out intersection);
        intersection = p1 + t * (p2 - p1);
        return NearAnyEndpoint(intersection, p1, p2, p3, p4, epsilon) ? SegmentState.On : SegmentState.Cut;
    }

    /// <summary>Exact classification: On at an endpoint (exactly), Cut across, Avoid apart.</summary>
    public static SegmentState LineSegmentsIntersection(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, out Vector2 intersection) =>
        ClassifySegments(p1, p2, p3, p4, float.Epsilon, out intersection);

    /// <summary>Classification in which "at an endpoint" means closer than epsilon.</summary>
    public static SegmentState LineSegmentsIntersection(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, float epsilon, out Vector2 intersection) =>
        ClassifySegments(p1, p2, p3, p4, epsilon, out intersection);

    /// <summary>Override when an endpoint of p3–p4 lies exactly on p1–p2 (the nearer to p1 when both do).</summary>
    public static SegmentState LineSegmentsIntersectionOverride(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, out Vector2 intersection)
    {
        bool p3On = Distance(p3, p1, p2) < float.Epsilon;
        bool p4On = Distance(p4, p1, p2) < float.Epsilon;
        if (p3On && p4On)
        {
            intersection = Vector2.Distance(p3, p1) < Vector2.Distance(p4, p1) ? p3 : p4;
            return SegmentState.Override;
        }
        if (p3On)
        {
            intersection = p3;
            return SegmentState.Override;
        }
        if (p4On)
        {
            intersection = p4;
            return SegmentState.Override;
        }
        intersection = Vector2.Zero;
        return SegmentState.Avoid;
    }

    /// <summary>Intersection of the two infinite lines; false when parallel.</summary>
    public static bool LineIntersection(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2, out Vector2 intersection)
    {
        float den = (a2.Y - a1.Y) * (b2.X - b1.X) - (a2.X - a1.X) * (b2.Y - b1.Y);
        if (den == 0f)
        {
            intersection = Vector2.Zero;
            return false;
        }
        float k = ((a2.Y - a1.Y) * (a1.X - b1.X) - (a2.X - a1.X) * (a1.Y - b1.Y)) / den;
        intersection = b1 + (b2 - b1) * k;
        return true;
    }

    // t along a1–a2 when the segments cross inside both (ends inclusive); false when parallel or apart
    static bool CrossingParameter(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2, out float t)
    {
        t = 0f;
        Vector2 r = a2 - a1;
        Vector2 s = b2 - b1;
        float den = Cross(r, s);
        if (den == 0f)
            return false;
        Vector2 qp = b1 - a1;
        float u = Cross(qp, r) / den;
        if (u > 1f || u < 0f)
            return false;
        t = Cross(qp, s) / den;
        return !(t < 0f || t > 1f);
    }

    static bool NearAnyEndpoint(Vector2 x, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, float epsilon) =>
        Vector2.Distance(x, p1) < epsilon || Vector2.Distance(x, p2) < epsilon
        || Vector2.Distance(x, p3) < epsilon || Vector2.Distance(x, p4) < epsilon;

    // "below epsilon"; float.Epsilon turns it into "exactly zero"
    static SegmentState ClassifySegments(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, float epsilon, out Vector2 intersection)
    {
        if (CrossingParameter(p1, p2, p3, p4, out float t))
        {
            intersection = p1 + t * (p2 - p1);
            return NearAnyEndpoint(intersection, p1, p2, p3, p4, epsilon) ? SegmentState.On : SegmentState.Cut;
        }
        if (Distance(p1, p3, p4) < epsilon)
            intersection = p1;
        else if (Distance(p2, p3, p4) < epsilon)
            intersection = p2;
        else if (Distance(p3, p1, p2) < epsilon)
            intersection = p3;
        else if (Distance(p4, p1, p2) < epsilon)
            intersection = p4;
        else
        {
            intersection = Vector2.Zero;
            return SegmentState.Avoid;
        }
        return SegmentState.On;
    }
}
