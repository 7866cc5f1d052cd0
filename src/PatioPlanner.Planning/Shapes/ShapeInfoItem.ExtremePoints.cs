/*
 * Finds the extreme points of PatioBorder by handing an axis, a direction and a fallback to one
 * shared scan. Each call reads the border afresh and stores nothing.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Geometry;

namespace PatioPlanner.Shapes;

// Extreme points of the terrace border; a straight extreme edge yields its middle.
public partial class ShapeInfoItem
{
    const float Sentinel = 1000f;

    /// <summary>Smallest x (among equal x the highest index).</summary>
    public Vector2 GetLefterPoint() => Extreme(Sentinel, byX: true, smaller: true, new Vector2(Sentinel, 0));

    /// <summary>Largest x.</summary>
    public Vector2 GetRighterPoint() => Extreme(-Sentinel, byX: true, smaller: false, new Vector2(-Sentinel, 0));

    /// <summary>Smallest y.</summary>
    public Vector2 GetUpperPoint() => Extreme(Sentinel, byX: false, smaller: true, new Vector2(0, Sentinel));

    /// <summary>Largest y.</summary>
    public Vector2 GetDownerPoint() => Extreme(-Sentinel, byX: false, smaller: false, new Vector2(0, -Sentinel));

    Vector2 Extreme(float sentinel, bool byX, bool smaller, Vector2 whenEmpty)
    {
        List<Vector2> border = PatioBorder;
        int n = border.Count;
        if (n == 0)
            return whenEmpty;
        float best = sentinel;
        int chosen = -1;
        // Walking down with a strict comparison keeps the highest index among equal coordinates,
        // so an extreme edge from the last point to index 0 is found through next.
        for (int i = n - 1; i >= 0; i--)
        {
            float c = byX ? border[i].X : border[i].Y;
            if (smaller ? c < best : c > best)
            {
                best = c;
                chosen = i;
            }
        }
        // Still -1 when no coordinate beat the sentinel.
        if (chosen < 0)
            return whenEmpty;
        Vector2 point = border[chosen];
        Vector2 previous = border[chosen.GetPreviews(n)];
        Vector2 next = border[chosen.GetNext(n)];
        // For the rectangle (0,0), (4,0), (4,3), (0,3) the smallest x picks index 3: previous has
        // x 4, next has x 0, so the result is (0, 1.5).
        if (Maths.RelativelyEqual(byX ? previous.X : previous.Y, byX ? point.X : point.Y))
            return (point + previous) * 0.5f;
        if (Maths.RelativelyEqual(byX ? next.X : next.Y, byX ? point.X : point.Y))
            return (point + next) * 0.5f;
        return point;
    }
}
