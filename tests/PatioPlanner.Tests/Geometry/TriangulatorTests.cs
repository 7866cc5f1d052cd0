/*
 * Tests ear clipping of plan outlines, from exact index lists for small shapes to general
 * properties of larger ones. Ring turns a short text into points and also serves the mesh tests. A
 * simple outline of n points must give n - 2 triangles, which run clockwise and add up to the
 * outline's area. Outlines that cannot be cut up give a short or empty list instead of an
 * exception.
 */
using System.Globalization;
using System.Numerics;
using PatioPlanner.Geometry;

namespace PatioPlanner.Tests.Geometry;

public class TriangulatorTests
{
    // "x y, x y, ..." → points
    internal static Vector2[] Ring(string text) => text.Split(',', StringSplitOptions.TrimEntries)
        .Select(p => p.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        .Select(c => new Vector2(float.Parse(c[0], CultureInfo.InvariantCulture), float.Parse(c[1], CultureInfo.InvariantCulture)))
        .ToArray();

    /// <summary>
    /// Expected lists are exact, so a change in the order in which ears are cut fails here even if
    /// the triangles still cover the shape. The L has 6 points and so 4 triangles, 12 indices.
    /// </summary>
    [Theory]
    [InlineData("0 0, 0 1, 2 1, 2 0", "0,1,2,2,3,0")]                         // clockwise rectangle
    [InlineData("0 0, 0 8, 3 8, 3 3, 6 3, 6 0", "0,1,3,3,4,0,1,2,3,4,5,0")]   // L
    [InlineData("0 0, 1 0, 2 0", "")]                                         // collinear: no ear
    [InlineData("0 0, 1 1", "")]
    [InlineData("", "")]
    public void Ear_clipping_indices(string ring, string expected)
    {
        // Ring cannot take an empty text: it would split into one entry without coordinates, and
        // reading the first would throw.
        var points = ring.Length == 0 ? [] : Ring(ring);
        var indices = expected.Length == 0 ? [] : expected.Split(',').Select(int.Parse).ToArray();
        Assert.Equal(indices, Triangulator.Triangulate(points));
    }

    [Fact]
    public void Self_crossing_outline_stops_with_an_incomplete_unreversed_list()
    {
        // a bow tie: no complete triangulation exists
        var points = Ring("0 0, 2 2, 2 0, 0 2");
        int[] indices = Triangulator.Triangulate(points);
        // Four points would need 6 indices, so a stopped run returns fewer, but still in whole
        // triples.
        Assert.True(indices.Length < 3 * (points.Length - 2));
        Assert.Equal(0, indices.Length % 3);
    }

    [Theory]
    [InlineData("0 0, 0 1, 2 1, 2 0")]
    [InlineData("0 0, 0 8, 3 8, 3 3, 6 3, 6 0")]
    [InlineData("0 0, 2 0, 2 1, 0 1")] // counter-clockwise
    [InlineData("0 0, 0 4, 1 4, 1 1, 3 1, 3 4, 4 4, 4 0")] // U
    [InlineData("0 0, -1 2, 0 4, 3 5, 2 3, 4 1")]
    public void Triangles_of_a_simple_outline_cover_its_shoelace_area_and_run_clockwise(string ring)
    {
        var points = Ring(ring);
        Vector2[] triangles = Triangulator.GetTriangles(points);
        Assert.Equal(3 * (points.Length - 2), triangles.Length);
        float sum = 0f;
        for (int i = 0; i < triangles.Length; i += 3)
        {
            // A negative cross product means clockwise with y up. It holds for the
            // counter-clockwise outline too, so the output winding does not follow the input.
            Assert.True(Vector2Utils.Cross(triangles[i + 1] - triangles[i], triangles[i + 2] - triangles[i]) < 0f);
            sum += Vector2Utils.GetArea(triangles[i], triangles[i + 1], triangles[i + 2]);
        }
        // With the count right, a gap would lower the sum and an overlap would raise it. For the L
        // both sides are 3·8 + 3·3 = 33.
        Assert.Equal(MathF.Abs(Triangulator.SignedArea(points)), sum, 4);
    }

    [Fact]
    public void Circle_of_many_points_triangulates_fully()
    {
        // The negative angle walks the circle clockwise in steps of 1.8 degrees.
        var circle = Enumerable.Range(0, 200).Select(i => Vector2Utils.Rotate(new Vector2(4, 0), -i * 360f / 200)).ToArray();
        Assert.Equal(3 * 198, Triangulator.Triangulate(circle).Length);
    }

    [Fact]
    public void Scene_point_helpers()
    {
        // The z values 7 and -3 differ on purpose: the angle uses only x and y.
        Assert.Equal(90f, Vector3Utils.Angle(new Vector3(1, 0, 7), Vector3.Zero, new Vector3(0, 1, -3)), 3);
        Assert.Equal(-90f, Vector3Utils.SignedAngle(new Vector3(0, 1, 0), Vector3.Zero, new Vector3(1, 0, 0)), 3);
        Assert.False(Vector3Utils.IsValid(new Vector3(0, float.NaN, 0)));
        // Each axis is compared on its own. The straight distance here is about 0.0156, more than
        // the tolerance, yet the points match.
        Assert.True(Vector3Utils.Approximatly(Vector3.Zero, new Vector3(0.009f, -0.009f, 0.009f), 0.01f));
        // A difference equal to the tolerance on a single axis is enough to fail.
        Assert.False(Vector3Utils.Approximatly(Vector3.Zero, new Vector3(0, 0, 0.01f), 0.01f));
        Assert.False(Vector3Utils.Approximatly(0.01f, 0f, 0.01f));
    }
}
