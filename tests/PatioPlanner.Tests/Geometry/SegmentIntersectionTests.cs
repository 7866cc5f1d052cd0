/*
 * Fixes how the segment tests classify contact and which point they report. The exact forms
 * compare without tolerance, the epsilon forms treat near contact as On, and the grid-rounded form
 * adds Override for collinear overlap. The same pair of segments can therefore get a different
 * answer from each method, and the tables record those differences. When nothing is hit, the
 * reported point is zero.
 */
using System.Numerics;
using PatioPlanner.Geometry;

namespace PatioPlanner.Tests.Geometry;

public class SegmentIntersectionTests
{
    static Vector2 P(float x, float y) => new(x, y);

    [Fact]
    public void Exact_test_rejects_collinear_overlap_and_accepts_endpoint_contact()
    {
        // The two share the stretch from x = 1 to x = 2, but parallel directions give no single
        // crossing, so the answer is false.
        Assert.False(Vector2Utils.SegmentsIntersection(P(0, 0), P(2, 0), P(1, 0), P(3, 0), out var x));
        Assert.Equal(Vector2.Zero, x);

        Assert.True(Vector2Utils.SegmentsIntersection(P(0, 0), P(2, 0), P(2, 0), P(2, 5), out x));
        Assert.Equal(P(2, 0), x);

        Assert.True(Vector2Utils.SegmentsIntersection(P(0, 0), P(2, 2), P(0, 2), P(2, 0), out x));
        Assert.Equal(P(1, 1), x);

        // The carrying lines cross at (2, 0), past the end of the first segment at x = 1. The
        // point is reset to zero instead of keeping that crossing.
        Assert.False(Vector2Utils.SegmentsIntersection(P(0, 0), P(1, 0), P(2, -1), P(2, 1), out x));
        Assert.Equal(Vector2.Zero, x);
    }

    // p1, p2, p3, p4, expected state, expected X
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, SegmentState, Vector2> ExactClassification => new()
    {
        { P(0, 0), P(2, 2), P(0, 2), P(2, 0), SegmentState.Cut, P(1, 1) },
        { P(0, 0), P(4, 0), P(2, 0), P(2, 3), SegmentState.On, P(2, 0) },       // T-junction
        { P(1, 0), P(3, 0), P(0, 0), P(2, 0), SegmentState.On, P(1, 0) },       // collinear, p1 on the other
        { P(0, 0), P(2, 0), P(1, 0), P(3, 0), SegmentState.On, P(2, 0) },       // collinear, p2 on the other
        { P(0, 0), P(1, 0), P(0, 1), P(1, 1), SegmentState.Avoid, Vector2.Zero },
        { P(0, 0), P(1, 0), P(3, -1), P(3, 1), SegmentState.Avoid, Vector2.Zero },
    };

    /// <summary>
    /// For collinear overlap the exact form answers On and reports an end of the first segment, p1
    /// or p2, whichever lies on the other one.
    /// </summary>
    [Theory, MemberData(nameof(ExactClassification))]
    public void Exact_classification(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, SegmentState expected, Vector2 expectedX)
    {
        Assert.Equal(expected, Vector2Utils.LineSegmentsIntersection(p1, p2, p3, p4, out var x));
        Assert.Equal(expectedX, x);
    }

    [Fact]
    public void Tolerant_classification_takes_near_endpoints_as_on()
    {
        // p3 is 0.005 above the first segment: On with epsilon 0.01, Avoid exactly
        Assert.Equal(SegmentState.On, Vector2Utils.LineSegmentsIntersection(P(0, 0), P(4, 0), P(2, 0.005f), P(2, 3), 0.01f, out var x));
        // The reported point is the near endpoint itself, not its projection (2, 0) onto the first
        // segment.
        Assert.Equal(P(2, 0.005f), x);
        Assert.Equal(SegmentState.Avoid, Vector2Utils.LineSegmentsIntersection(P(0, 0), P(4, 0), P(2, 0.005f), P(2, 3), out _));
    }

    /// <summary>
    /// Here collinear overlap is Override, not On. With the second segment inside the first, both
    /// of its orders must report (1, 0), so the result does not depend on its direction.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, SegmentState, Vector2> Tolerant => new()
    {
        { P(0, 0), P(2, 2), P(0, 2), P(2, 0), SegmentState.Cut, P(1, 1) },
        // crossing 0.005 (half of epsilon) from the endpoint (2, 0) of the first segment
        { P(0, 0), P(2, 0), P(1.995f, -1), P(1.995f, 1), SegmentState.On, P(1.995f, 0) },
        { P(0, 0), P(2, 0), P(1, 0), P(3, 0), SegmentState.Override, P(1, 0) },
        { P(0, 0), P(4, 0), P(1, 0), P(2, 0), SegmentState.Override, P(1, 0) },   // the endpoint nearer to p1
        { P(0, 0), P(4, 0), P(2, 0), P(1, 0), SegmentState.Override, P(1, 0) },
        { P(0, 0), P(4, 0), P(5, 0), P(6, 0), SegmentState.Avoid, Vector2.Zero },
        { P(0, 0), P(1, 0), P(0, 1), P(1, 1), SegmentState.Avoid, Vector2.Zero },
        // inputs within 0.00005 of a grid point behave as the grid point: collinear contact
        { P(0, 0.00004f), P(2, -0.00004f), P(1, 0.00003f), P(3, 0), SegmentState.Override, P(1, 0) },
    };

    [Theory, MemberData(nameof(Tolerant))]
    public void Tolerant_intersection_on_grid_rounded_inputs(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2, SegmentState expected, Vector2 expectedX)
    {
        Assert.Equal(expected, Vector2Utils.SegmentsIntersection(a1, a2, b1, b2, 0.01f, out var x));
        // Compared by distance because a computed crossing such as (1.995, 0) need not match the
        // literal to the last bit.
        Assert.True(Vector2.Distance(expectedX, x) < 1e-5f, $"X = {x}");
    }

    [Fact]
    public void Override_fallback_reports_the_endpoint_lying_on_the_first_segment()
    {
        // Only (3, 0) lies on the first segment; the other end is 2 above it. The segments are not
        // collinear, yet the state is still Override.
        Assert.Equal(SegmentState.Override, Vector2Utils.LineSegmentsIntersectionOverride(P(0, 0), P(4, 0), P(4, 2), P(3, 0), out var x));
        Assert.Equal(P(3, 0), x);
        // Both ends are 1 above the first segment, so there is no endpoint to report.
        Assert.Equal(SegmentState.Avoid, Vector2Utils.LineSegmentsIntersectionOverride(P(0, 0), P(4, 0), P(1, 1), P(2, 1), out x));
        Assert.Equal(Vector2.Zero, x);
    }

    [Fact]
    public void Infinite_lines_meet_outside_the_segments_and_parallels_do_not()
    {
        // The lines y = 0 and x = 3 meet at (3, 0), beyond the first segment's end at x = 1 and
        // below the second one's start at y = 1.
        Assert.True(Vector2Utils.LineIntersection(P(0, 0), P(1, 0), P(3, 1), P(3, 2), out var x));
        Assert.Equal(P(3, 0), x);
        Assert.False(Vector2Utils.LineIntersection(P(0, 0), P(1, 0), P(0, 1), P(1, 1), out x));
        Assert.Equal(Vector2.Zero, x);
    }
}
