/*
 * Checks the point lists that ShapeContours makes for rounded rectangles, arcs and circles.
 * Outlines must keep to their bounds, run clockwise and have matching point counts, and curves
 * must stay close to the true circle.
 */
using System.Numerics;
using PatioPlanner.Engine.Backend;

namespace PatioPlanner.Tests.Engine.UI;

public class ShapeContoursTests
{
    [Theory]
    [InlineData(0f, 10f, 20f, 8f)]
    [InlineData(10f, 10f, 100f, 40f)]
    [InlineData(30f, 0f, 60f, 40f)] // radius larger than half the height: a pill
    public void Rounded_outlines_stay_in_the_rectangle_touch_its_sides_and_pair_up(float radius, float x, float w, float h)
    {
        var r = new Rect(x, 5, w, h);
        var outer = ShapeContours.RoundedRect(r, radius, 6);
        // For a square corner the inner radius becomes -2, and the outline must still have as many
        // points as the outer one, so that the two can be joined point by point.
        var inner = ShapeContours.RoundedRect(r.Inset(2, 2, 2, 2), radius - 2, 6);
        // Four corners of 6 segments have 7 points each: 4 * 7 = 28.
        Assert.Equal(28, outer.Count);
        Assert.Equal(outer.Count, inner.Count);
        Assert.All(outer, p => Assert.True(p.X >= r.x - 1e-3f && p.X <= r.xMax + 1e-3f && p.Y >= r.y - 1e-3f && p.Y <= r.yMax + 1e-3f));
        Assert.Equal(r.x, outer.Min(p => p.X), 3);
        Assert.Equal(r.yMax, outer.Max(p => p.Y), 3);
        // clockwise on a y-down screen: positive shoelace area
        var area = 0f;
        for (var i = 0; i < outer.Count; i++)
            area += outer[i].X * outer[(i + 1) % outer.Count].Y - outer[(i + 1) % outer.Count].X * outer[i].Y;
        Assert.True(area > 0f);
    }

    [Theory]
    [InlineData(2f, 90f)]
    [InlineData(20f, 90f)]
    [InlineData(200f, 360f)]
    public void Arcs_get_enough_segments_to_stay_within_a_quarter_pixel(float radius, float sweep)
    {
        var n = ShapeContours.ArcSegments(radius, sweep);
        // A chord strays furthest from its arc at its middle, by radius * (1 - cos(half the
        // segment's angle)). At radius 20, five segments over 90 degrees give 9 degrees and about
        // 0.246.
        var half = sweep / n / 2f * MathF.PI / 180f;
        Assert.True(radius * (1 - MathF.Cos(half)) <= 0.25f + 1e-4f);
        var circle = ShapeContours.Circle(Vector2.Zero, radius);
        Assert.All(circle, p => Assert.Equal(radius, p.Length(), 2));
    }
}
