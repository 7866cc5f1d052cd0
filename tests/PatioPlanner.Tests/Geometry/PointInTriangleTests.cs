/*
 * Covers the two families of point-in-triangle tests: the exact one, which returns a bool and
 * counts the border as inside, and the tolerant one, which returns In, On or Out with a band of
 * epsilon around the edges. Both also come in a form that walks a flat list of points, three per
 * triangle. The cases concentrate on borders and degenerate triangles, where the two families
 * differ.
 */
using System.Numerics;
using PatioPlanner.Geometry;

namespace PatioPlanner.Tests.Geometry;

public class PointInTriangleTests
{
    /// <summary>
    /// Counter-clockwise with y up; the hypotenuse is the line x + y = 4.
    /// </summary>
    static readonly Vector2 A = new(0, 0), B = new(4, 0), C = new(0, 4);

    [Theory]
    [InlineData(0f, 0f, true)]      // vertex
    [InlineData(2f, 0f, true)]      // edge point
    [InlineData(2f, 2f, true)]      // hypotenuse point
    [InlineData(1.3333f, 1.3333f, true)] // centroid
    [InlineData(3f, 3f, false)]
    [InlineData(-0.01f, 1f, false)]
    public void Inclusive_test_counts_vertices_and_edges_in_for_both_orders(float x, float y, bool inside)
    {
        var p = new Vector2(x, y);
        Assert.Equal(inside, Vector2Utils.PointInTriangle(p, A, B, C));
        // Swapping B and C reverses the winding, which must not change the answer.
        Assert.Equal(inside, Vector2Utils.PointInTriangle(p, A, C, B));
    }

    /// <summary>
    /// With no area, every side test gives zero on the shared line, so even (5, 0), well past the
    /// last corner at x = 2, counts as inside.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(-3f, 0f)]
    [InlineData(1f, 0f)]
    public void Collinear_triangle_holds_every_point_of_its_line(float x, float y) =>
        Assert.True(Vector2Utils.PointInTriangle(new Vector2(x, y), new Vector2(0, 0), new Vector2(1, 0), new Vector2(2, 0)));

    [Theory]
    [InlineData(1f, 1f, PointState.In)]
    [InlineData(1f, -0.005f, PointState.On)] // 0.5·epsilon outside the bottom edge
    [InlineData(1f, 0.005f, PointState.On)]
    [InlineData(1f, -0.02f, PointState.Out)]
    [InlineData(3f, 3f, PointState.Out)]
    public void Tolerant_test_has_a_band_around_the_edges(float x, float y, PointState expected) =>
        Assert.Equal(expected, Vector2Utils.PointInTriangle(new Vector2(x, y), A, B, C, 0.01f));

    [Fact]
    public void Centroid_of_a_triangle_thinner_than_epsilon_is_on()
    {
        // The mean of the three corners: x = (0 + 2 + 1) / 3 and y = 0.003 / 3. It is nearer than
        // 0.01 to an edge, so the band wins over In.
        var centroid = new Vector2(1f, 0.001f);
        Assert.Equal(PointState.On, Vector2Utils.PointInTriangle(centroid, new Vector2(0, 0), new Vector2(2, 0), new Vector2(1, 0.003f), 0.01f));
    }

    [Fact]
    public void List_forms_on_the_shared_diagonal_of_a_square()
    {
        // square (0,0)-(2,2) as two triangles sharing the diagonal (0,0)-(2,2)
        var triangles = new List<Vector2> { new(0, 0), new(0, 2), new(2, 2), new(0, 0), new(2, 2), new(2, 0) };
        var onDiagonal = new Vector2(1, 1);
        // A point on the diagonal is On for both triangles and strictly inside neither, so the
        // "out" and the "in" question both answer true. They are not opposites.
        Assert.True(Vector2Utils.PointOutTriangle(onDiagonal, triangles, 0.001f));
        Assert.True(Vector2Utils.PointInTriangle(onDiagonal, triangles, 0.001f));
        Assert.True(Vector2Utils.PointInTriangle(onDiagonal, triangles));
        // This point is strictly inside the second triangle, which is enough to make the answer
        // false.
        Assert.False(Vector2Utils.PointOutTriangle(new Vector2(1.5f, 0.5f), triangles, 0.001f));
        Assert.False(Vector2Utils.PointInTriangle(new Vector2(3, 1), triangles));
        Assert.False(Vector2Utils.PointInTriangle(new Vector2(3, 1), triangles, 0.001f));
    }
}
