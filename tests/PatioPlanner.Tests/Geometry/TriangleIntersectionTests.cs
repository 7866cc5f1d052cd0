/*
 * Records when two triangles count as colliding. The tolerant test ignores mere touching, the
 * exact variant counts it, and TriangleState tells Cut, In and Out apart. The tolerant test and
 * TriangleState depend on argument order, so the tables run some pairs both ways round.
 */
using System.Numerics;
using PatioPlanner.Geometry;

namespace PatioPlanner.Tests.Geometry;

public class TriangleIntersectionTests
{
    static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// Both run clockwise, and Small lies well inside Big, with no edges touching.
    /// </summary>
    static readonly Vector2[] Big = [P(0, 0), P(0, 10), P(10, 0)];
    static readonly Vector2[] Small = [P(1, 1), P(1, 2), P(2, 1)];

    static bool Tolerant(Vector2[] a, Vector2[] b) => Vector2Utils.TriangleIntersection(a[0], a[1], a[2], b[0], b[1], b[2], 0.01f);

    /// <summary>
    /// Swapping the arguments or reversing the winding can change the answer. Containment is found
    /// only when the larger triangle comes first, and a triangle collides with itself only when
    /// both copies run the same way round.
    /// </summary>
    public static TheoryData<Vector2[], Vector2[], bool> Cases => new()
    {
        { [P(0, 0), P(0, 2), P(2, 0)], [P(2, 0), P(0, 2), P(2, 2)], false },    // shared edge
        { [P(0, 0), P(0, 2), P(2, 0)], [P(0, 2), P(2, 0), P(0, 0)], true },     // itself, same cyclic order
        { [P(0, 0), P(0, 2), P(2, 0)], [P(0, 0), P(2, 0), P(0, 2)], false },    // itself, reversed
        { Big, Small, true },                                                   // small inside, large as A
        { Small, Big, false },                                                  // large as B is not found
        { [P(0, 0), P(0, 2), P(2, 0)], [P(0.5f, 0.5f), P(3, 3), P(3, 0)], true },  // edges cross
        { [P(0, 0), P(0, 2), P(2, 0)], [P(2, 0), P(3, 0), P(3, 1)], false },    // touch at a vertex
        { [P(0, 0), P(0, 2), P(2, 0)], [P(2.005f, 0), P(3, 0), P(3, 1)], false }, // within epsilon of a vertex
        { [P(0, 0), P(0, 2), P(2, 0)], [P(5, 5), P(5, 6), P(6, 5)], false },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Tolerant_collision_test(Vector2[] a, Vector2[] b, bool expected) => Assert.Equal(expected, Tolerant(a, b));

    [Fact]
    public void Exact_variant_counts_touching()
    {
        // These triangles share only the vertex (2, 0). The tolerant table expects false for the
        // same pair.
        Assert.True(Vector2Utils.TriangleIntersection(P(0, 0), P(0, 2), P(2, 0), P(2, 0), P(3, 0), P(3, 1)));
        Assert.True(Vector2Utils.TriangleIntersection(Big[0], Big[1], Big[2], Small[0], Small[1], Small[2]));
        Assert.False(Vector2Utils.TriangleIntersection(P(0, 0), P(0, 2), P(2, 0), P(5, 5), P(5, 6), P(6, 5)));
    }

    [Fact]
    public void Triangle_state_reports_cut_in_and_out()
    {
        // The state describes the second triangle as seen from the first, so swapping the
        // arguments turns In into Out.
        Assert.Equal(State.In, Vector2Utils.TriangleState(Big[0], Big[1], Big[2], Small[0], Small[1], Small[2], 0.01f));
        Assert.Equal(State.Out, Vector2Utils.TriangleState(Small[0], Small[1], Small[2], Big[0], Big[1], Big[2], 0.01f));
        // One corner, (0.5, 0.5), is inside and the other two are outside, so edges must cross.
        Assert.Equal(State.Cut, Vector2Utils.TriangleState(P(0, 0), P(0, 2), P(2, 0), P(0.5f, 0.5f), P(3, 3), P(3, 0), 0.01f));
        // The same triangle starting from another corner is Cut, not In.
        Assert.Equal(State.Cut, Vector2Utils.TriangleState(P(0, 0), P(0, 2), P(2, 0), P(0, 2), P(2, 0), P(0, 0), 0.01f));
    }
}
