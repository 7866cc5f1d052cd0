/*
 * Checks the plan geometry helpers (segment distances, bounds, angles, rotation, rounding and axis
 * conversions) against values worked out by hand. Each test calls static helpers directly and
 * keeps no state, so the tests can run in any order. Where a helper takes a segment either as two
 * points or as one Vector4 (start in x and y, end in z and w), the same case goes through both
 * overloads so that they cannot drift apart.
 */
using System.Numerics;
using PatioPlanner.Geometry;

namespace PatioPlanner.Tests.Geometry;

public class PlanMathTests
{
    static Vector2 P(float x, float y) => new(x, y);

    [Theory]
    [InlineData(1f, 1f, 0f, 0f, 2f, 0f, 1f)]       // above the middle
    [InlineData(-3f, 4f, 0f, 0f, 2f, 0f, 5f)]      // before a
    [InlineData(5f, 4f, 0f, 0f, 2f, 0f, 5f)]       // beyond b
    [InlineData(3f, 4f, 0f, 0f, 0f, 0f, 5f)]       // degenerate segment measures to a
    public void Distance_to_segment(float px, float py, float ax, float ay, float bx, float by, float expected)
    {
        Assert.Equal(expected, Vector2Utils.Distance(P(px, py), P(ax, ay), P(bx, by)), 5);
        Assert.Equal(expected, Vector2Utils.Distance(P(px, py), new Vector4(ax, ay, bx, by)), 5);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0f)]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(3f, 1f, 2f, 0f)]
    public void Closest_point_on_segment(float px, float py, float ex, float ey)
    {
        Assert.Equal(P(ex, ey), Vector2Utils.ClosestPointOnSegment(P(0, 0), P(2, 0), P(px, py)));
        Assert.Equal(P(ex, ey), Vector2Utils.ClosestPointOnSegment(new Vector4(0, 0, 2, 0), P(px, py)));
        // A segment 0.000005 long counts as a single point, and its start comes back. Equality is
        // exact here, so for (3, 1) a projection clamped to the far end would give X 0.000005 and
        // fail.
        Assert.Equal(P(0, 0), Vector2Utils.ClosestPointOnSegment(P(0, 0), P(0.000005f, 0), P(px, py)));
    }

    [Fact]
    public void Bounds_area_clamp_and_conversions()
    {
        var box = BoundingBox.Of(new[] { P(1, 5), P(-2, 3), P(4, -1) });
        Assert.Equal(P(-2, -1), box.min);
        Assert.Equal(P(4, 5), box.max);
        Assert.Equal(box.min, box.Including(Array.Empty<Vector2>()).min);
        Assert.True(BoundingBox.Of(Array.Empty<Vector2>()).IsEmpty);

        Assert.Equal(6f, Vector2Utils.GetArea(P(0, 0), P(4, 0), P(0, 3)));
        // Each coordinate goes to the nearest multiple of the step, with halves going to the even
        // one: 2.5 gives 2 and -3.5 gives -4. With step 0.5, 1.1 is 2.2 steps, which rounds to 2
        // steps, so 1.
        Assert.Equal(P(2, -4), Vector2Utils.Clamp(P(2.5f, -3.5f), 1f));
        Assert.Equal(P(0.5f, 1f), Vector2Utils.Clamp(P(0.49f, 1.1f), 0.5f));

        // Plan Y becomes world Z, and the height fills world Y.
        Assert.Equal(new Vector3(1, 7, 2), Vector2Utils.ToVector3(P(1, 2), 7));
        Assert.Equal(P(1, 3), Vector2Utils.ToVector2(new Vector3(1, 2, 3)));
        Assert.Equal(P(1, 3), Vector2Utils.ToXZ(new Vector3(1, 2, 3)));
        Assert.Equal(P(1, 2), Vector2Utils.ToXY(new Vector3(1, 2, 3)));
        Assert.False(Vector2Utils.IsValid(P(float.NaN, 0)));
        Assert.False(Vector2Utils.IsValid(P(0, float.NegativeInfinity)));
        Assert.True(Vector2Utils.IsValid(P(1, 2)));
    }

    [Fact]
    public void Comparisons_differ_in_strictness()
    {
        Assert.True(Maths.Approximately(0.001f, 0f, 0.001f));
        Assert.False(Vector2Utils.Approximatly(0.001f, 0f, 0.001f));
        Assert.True(Vector2Utils.Approximately(P(0, 0), P(0.009f, 0.009f), 0.01f)); // square window, not a circle
        Assert.False(Vector2Utils.Approximately(P(0, 0), P(0.01f, 0), 0.01f));
        // 0.125 and 2.5 are exact in binary, so these are true ties and show rounding to the even
        // digit.
        Assert.Equal(0.12f, Maths.Round(0.125f, 2));
        Assert.Equal(2f, Maths.Round(2.5f, 0));
        Assert.Equal(1.23f, Maths.Round(1.234f, 2));
        Assert.Equal(39.37008f, Maths.MeterToInch);
    }

    /// <summary>
    /// The angle is measured at the middle point, between the arms to the other two; an arm of zero
    /// length gives 0 rather than NaN.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 90f)]
    [InlineData(1f, 1f, 1f, 1f, 0f, 5f, 0f)]   // p1 equal to p2
    [InlineData(1f, 0f, 0f, 0f, -1f, 0f, 180f)]
    public void Corner_angle(float x1, float y1, float x2, float y2, float x3, float y3, float expected) =>
        Assert.Equal(expected, Vector2Utils.Angle(P(x1, y1), P(x2, y2), P(x3, y3)), 3);

    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 90f)]
    [InlineData(0f, 1f, 1f, 0f, -90f)]
    [InlineData(1f, 0f, -1f, 0f, 180f)]     // opposite directions: zero cross counts as positive
    [InlineData(1f, 0f, 1f, 1f, 45f)]
    public void Signed_angle_between_directions(float dx1, float dy1, float dx2, float dy2, float expected)
    {
        // The second segment starts at (5, 5), so a result that depended on position instead of
        // direction would fail.
        Assert.Equal(expected, Vector2Utils.SignedAngle(P(0, 0), P(dx1, dy1), P(5, 5), P(5 + dx2, 5 + dy2)), 3);
        Assert.Equal(expected, Vector2Utils.SignedAngle(new Vector4(0, 0, dx1, dy1), new Vector4(5, 5, 5 + dx2, 5 + dy2)), 3);
        Assert.Equal(MathF.Abs(expected), Vector2Utils.Angle(new Vector4(0, 0, dx1, dy1), new Vector4(5, 5, 5 + dx2, 5 + dy2)), 3);
    }

    [Fact]
    public void Rotation_is_counter_clockwise_with_y_up()
    {
        Vector2 r = Vector2Utils.Rotate(P(1, 0), 90);
        Assert.Equal(0f, r.X, 5);
        Assert.Equal(1f, r.Y, 5);
        Assert.Equal(1f, Vector2Utils.Sign(P(0, 0), P(1, 0), P(0, 1)), 5);
    }
}
