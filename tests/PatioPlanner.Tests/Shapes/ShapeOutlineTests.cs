/*
 * Pins down the geometry a Shape derives from its type, size vector, position, rotation and flips:
 * outline points, triangles, snap and dimension segments, and hit testing. Shapes are built
 * through Make, and most outlines are compared through AssertPoints, which reads the expected ring
 * from a string. Rotation acts on the local outline first, flips then mirror along the plan axes,
 * and the position is added last. The tests share no mutable state, so their order does not
 * matter.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Geometry;
using PatioPlanner.Shapes;
using PatioPlanner.Tests.Geometry;

namespace PatioPlanner.Tests.Shapes;

public class ShapeOutlineTests
{
    /// <summary>
    /// The four size numbers are read per type: a Rect uses x and y, while an L also uses z and w,
    /// its box being x + z wide and y + w high.
    /// </summary>
    static Shape Make(Shape.Type type, float x, float y, float z = 0, float w = 0, Rotation rotation = Rotation._0, float px = 0, float py = 0) =>
        new(type, new Vector2(px, py), new Vector4(x, y, z, w), rotation);

    /// <summary>
    /// Points are compared in order, so a ring with the same corners but another starting point or
    /// direction fails. The tolerance absorbs float rounding in computed points.
    /// </summary>
    static void AssertPoints(string expected, Vector2[] actual)
    {
        Vector2[] ring = TriangulatorTests.Ring(expected);
        Assert.Equal(ring.Length, actual.Length);
        for (int i = 0; i < ring.Length; i++)
            Assert.True(Vector2.Distance(ring[i], actual[i]) < 1e-5f, $"point {i}: {actual[i]} instead of {ring[i]}");
    }

    /// <summary>
    /// An outline is closed, the last point joining the first, so it has as many segments as
    /// points. The cast value 8 lies outside the eight types listed before it and must give empty
    /// arrays rather than throw.
    /// </summary>
    [Theory]
    [InlineData(Shape.Type.Rect, 2f, 1f, 4, 2)]
    [InlineData(Shape.Type.Triangle, 2f, 1f, 3, 2)]
    [InlineData(Shape.Type.QuartCircle, 2f, 2f, 30, 2)]
    [InlineData(Shape.Type.HalfCircle, 2f, 0f, 29, 1)]
    [InlineData(Shape.Type.L, 1f, 2f, 6, 4)]
    [InlineData(Shape.Type.Circle, 2f, 0f, 36, 1)]
    [InlineData(Shape.Type.HalfCapsule, 2f, 1f, 27, 2)]
    [InlineData(Shape.Type.Capsule, 2f, 1f, 50, 2)]
    [InlineData((Shape.Type)8, 2f, 1f, 0, 0)]
    public void Point_and_dimension_counts_per_type(Shape.Type type, float x, float y, int points, int dimensions)
    {
        var shape = Make(type, x, y, type == Shape.Type.L ? 3 : 0, type == Shape.Type.L ? 0.5f : 0);
        Assert.Equal(points, shape.GetPoints().Length);
        Assert.Equal(dimensions, shape.isDimensionSet.Length);
        Assert.All(shape.isDimensionSet, Assert.False);
        Assert.Equal(points, shape.GetSegments().Length);
    }

    /// <summary>
    /// For the L, x + z = 1 + 3 gives the full width 4 and y + w = 2 + 0.5 the full height 2.5; the
    /// inner corner sits at (x, w) = (1, 0.5).
    /// </summary>
    [Theory]
    [InlineData(Shape.Type.Rect, 2f, 1f, 0f, 0f, "0 0, 0 1, 2 1, 2 0")]
    [InlineData(Shape.Type.Triangle, 2f, 1f, 0f, 0f, "0 0, 0 1, 2 0")]
    [InlineData(Shape.Type.L, 1f, 2f, 3f, 0.5f, "0 0, 0 2.5, 1 2.5, 1 0.5, 4 0.5, 4 0")]
    public void Straight_outlines(Shape.Type type, float x, float y, float z, float w, string expected) =>
        AssertPoints(expected, Make(type, x, y, z, w).GetPoints());

    [Fact]
    public void Curved_outlines_start_and_pass_where_expected()
    {
        Vector2[] circle = Make(Shape.Type.Circle, 2, 0).GetPoints();
        AssertPoints("1 1", circle[..1]);

        // The ring starts at the right-angled corner, goes up to (0, y) and then follows the arc
        // down to (x, 0).
        Vector2[] quart = Make(Shape.Type.QuartCircle, 2, 3).GetPoints();
        AssertPoints("0 0, 0 3", quart[..2]);
        AssertPoints("2 0", quart[^1..]);

        // Index 14 is the middle of 29 points, hence the top of the arc, at a radius of x / 2 = 1.
        Vector2[] half = Make(Shape.Type.HalfCircle, 2, 0).GetPoints();
        AssertPoints("0 0", half[..1]);
        AssertPoints("1 1", half[14..15]);
        AssertPoints("2 0", half[^1..]);

        Vector2[] halfCapsule = Make(Shape.Type.HalfCapsule, 2, 1).GetPoints();
        AssertPoints("0 0, 0 1, 2 1", halfCapsule[..3]);
        AssertPoints("2 0", halfCapsule[^1..]);

        // Points 0 to 24 form the left cap and 25 to 49 the right one. Their middles, 12 and 37,
        // stick out by half the height, so the capsule spans -0.5 to 2.5 although x is 2.
        Vector2[] capsule = Make(Shape.Type.Capsule, 2, 1).GetPoints();
        AssertPoints("0 0", capsule[..1]);
        AssertPoints("-0.5 0.5", capsule[12..13]);
        AssertPoints("0 1, 2 1", capsule[24..26]);
        AssertPoints("2.5 0.5", capsule[37..38]);
        AssertPoints("2 0", capsule[^1..]);
    }

    /// <summary>
    /// With y pointing up, a negative signed area means clockwise. A simple polygon of n points
    /// splits into n - 2 triangles of three indices, 6 indices for a Rect; fewer would leave part
    /// of the outline uncovered.
    /// </summary>
    [Theory]
    [InlineData(Shape.Type.Rect)]
    [InlineData(Shape.Type.Triangle)]
    [InlineData(Shape.Type.QuartCircle)]
    [InlineData(Shape.Type.HalfCircle)]
    [InlineData(Shape.Type.L)]
    [InlineData(Shape.Type.Circle)]
    [InlineData(Shape.Type.HalfCapsule)]
    [InlineData(Shape.Type.Capsule)]
    public void Every_outline_runs_clockwise_and_triangulates_fully(Shape.Type type)
    {
        foreach (Rotation rotation in Enum.GetValues<Rotation>())
        {
            var shape = Make(type, 3, 2, 1, 0.5f, rotation, 1.5f, -2);
            Vector2[] points = shape.GetPoints();
            Assert.True(Triangulator.SignedArea(points) < 0f);
            Assert.Equal(3 * (points.Length - 2), shape.GetTriangles().Length);
        }
    }

    [Fact]
    public void Rectangle_rotation_keeps_its_centre()
    {
        var rect = Make(Shape.Type.Rect, 2, 1);
        Assert.Equal(new Vector2(1, 0.5f), rect.CenteredPosition);

        // A quarter turn maps (x, y) to (y, -x) about the local origin, so the corner (2, 1) lands
        // on (1, -2).
        var turned = Make(Shape.Type.Rect, 2, 1, rotation: Rotation._90);
        AssertPoints("0 0, 1 0, 1 -2, 0 -2", turned.GetPoints());
        Assert.Equal(new Vector2(0.5f, -1), turned.CenteredLocalPosition);

        // Rotate shifts the position to hold the centre: (1, 0.5) minus the turned local centre
        // (0.5, -1) gives (0.5, 1.5).
        rect.Rotate();
        Assert.Equal(Rotation._90, rect.rotation);
        Assert.Equal(new Vector2(0.5f, 1.5f), rect.position);
        AssertPoints("0.5 1.5, 1.5 1.5, 1.5 -0.5, 0.5 -0.5", rect.GetPoints());
        Assert.Equal(new Vector2(1, 0.5f), rect.CenteredPosition);
    }

    /// <summary>
    /// Half of the 4 by 3 box is (2, 1.5), turned first and mirrored afterwards: _180 makes it (-2,
    /// -1.5), and the horizontal flip then gives (2, -1.5). The cast rotation 7 must yield zero.
    /// </summary>
    [Theory]
    [InlineData(Rotation._0, false, false, 2f, 1.5f)]
    [InlineData(Rotation._0, true, false, -2f, 1.5f)]
    [InlineData(Rotation._0, false, true, 2f, -1.5f)]
    [InlineData(Rotation._90, false, false, 1.5f, -2f)]
    [InlineData(Rotation._90, true, true, -1.5f, 2f)]
    [InlineData(Rotation._180, true, false, 2f, -1.5f)]
    [InlineData(Rotation._270, false, false, -1.5f, 2f)]
    [InlineData(Rotation._270, true, true, 1.5f, -2f)]
    [InlineData((Rotation)7, false, false, 0f, 0f)]
    public void Centred_local_position_of_the_nominal_box(Rotation rotation, bool flipH, bool flipV, float x, float y)
    {
        // L nominal box: X = x + z = 4, Y = y + w = 3
        var shape = Make(Shape.Type.L, 1, 2, 3, 1, rotation);
        shape.flipHorizontal = flipH;
        shape.flipVertical = flipV;
        Assert.Equal(new Vector2(x, y), shape.CenteredLocalPosition);
    }

    public static TheoryData<Shape.Type> AllTypes => new(Enum.GetValues<Shape.Type>());

    [Theory, MemberData(nameof(AllTypes))]
    public void Four_rotations_or_two_flips_restore_the_shape(Shape.Type type)
    {
        var start = Make(type, 3.3f, 1.7f, 2.1f, 0.9f, Rotation._0, 1.25f, -0.75f);
        Vector2[] startPoints = start.GetPoints();
        var shape = start;
        // The rotation has to wrap from _270 back to _0. Checking the centre after every turn
        // catches a drift that four turns together would cancel.
        for (int i = 0; i < 4; i++)
        {
            Vector2 centre = shape.CenteredPosition;
            shape.Rotate();
            Assert.True(Vector2.Distance(centre, shape.CenteredPosition) < 1e-5f);
        }
        AssertSame(start, startPoints, shape);

        shape = start;
        // Unlike setting the flag directly, the method also keeps the centre in place.
        shape.FlipHorizontal();
        Assert.True(Vector2.Distance(start.CenteredPosition, shape.CenteredPosition) < 1e-5f);
        shape.FlipHorizontal();
        AssertSame(start, startPoints, shape);

        shape = start;
        shape.FlipVertical();
        shape.FlipVertical();
        AssertSame(start, startPoints, shape);
    }

    static void AssertSame(Shape start, Vector2[] startPoints, Shape shape)
    {
        Assert.Equal(start.rotation, shape.rotation);
        Assert.Equal(start.flipHorizontal, shape.flipHorizontal);
        Assert.Equal(start.flipVertical, shape.flipVertical);
        Assert.True(Vector2.Distance(start.position, shape.position) < 1e-5f);
        // Points get a wider tolerance than the position, as rounding from both position and
        // rotation adds up in them.
        Vector2[] points = shape.GetPoints();
        for (int i = 0; i < points.Length; i++)
            Assert.True(Vector2.Distance(startPoints[i], points[i]) < 1e-4f);
    }

    [Fact]
    public void Flips_act_on_plan_axes_after_rotation_and_origin_moves_nothing()
    {
        var shape = Make(Shape.Type.Triangle, 2, 1, rotation: Rotation._90);
        // Setting the flag mirrors about the shape's origin and leaves the position alone. The
        // point order is kept, so this ring now runs counter-clockwise.
        shape.flipHorizontal = true;
        // local (0,0),(0,1),(2,0) → _90 (0,0),(1,0),(0,-2) → x negated
        AssertPoints("0 0, -1 0, 0 -2", shape.GetPoints());
        // A shift of 1e-6 is below the 1e-5 tolerance of AssertPoints, so the same ring is
        // expected.
        shape.position = new Vector2(0.000001f, 0);
        AssertPoints("0 0, -1 0, 0 -2", shape.GetPoints());
    }

    [Fact]
    public void Snap_segments_and_points_per_type()
    {
        Assert.Equal(4, Make(Shape.Type.Rect, 2, 1).GetSnapSegments().Length);
        Assert.Equal(6, Make(Shape.Type.L, 1, 2, 3, 0.5f).GetSnapSegments().Length);
        // A segment packs its start in X and Y and its end in Z and W. The quarter circle offers
        // its two radii, the half circle its diameter, and the half capsule just the straight end
        // at x = 0.
        Vector4[] radii = Make(Shape.Type.QuartCircle, 2, 2).GetSnapSegments();
        Assert.True(Vector4.Distance(new Vector4(2, 0, 0, 0), radii[0]) < 1e-5f);
        Assert.Equal(new Vector4(0, 0, 0, 2), radii[1]);
        Vector4 diameter = Make(Shape.Type.HalfCircle, 2, 0).GetSnapSegments().Single();
        Assert.Equal(0f, diameter.X, 5);
        Assert.Equal(2f, diameter.Z, 5);
        Assert.Equal(new Vector4(0, 0, 0, 1), Make(Shape.Type.HalfCapsule, 2, 1).GetSnapSegments().Single());
        Assert.Single(Make(Shape.Type.Circle, 2, 0).GetSnapSegments());

        Assert.Equal(2, Make(Shape.Type.HalfCircle, 2, 0).GetSnappedPoints().Length);
        AssertPoints("2 0, 0 0, 0 2", Make(Shape.Type.QuartCircle, 2, 2).GetSnappedPoints());
        Assert.Equal(36, Make(Shape.Type.Circle, 2, 0).GetSnappedPoints().Length);
    }

    [Fact]
    public void Dimension_segments_measure_the_fields_and_turn_with_quarter_rotations()
    {
        // The entries run x, y + w, x + z, w, so two of them measure sums and not single fields.
        Vector4[] l = Make(Shape.Type.L, 1, 2, 3, 0.5f).GetDimensionsSegments();
        float[] lengths = l.Select(s => Vector2.Distance(Vector2Utils.Start(s), Vector2Utils.End(s))).ToArray();
        Assert.Equal(new[] { 1f, 2.5f, 4f, 0.5f }, lengths);
        Assert.Equal(new Vector4(1, 2.5f, 0, 2.5f), l[0]);

        Vector4[] rect = Make(Shape.Type.Rect, 2, 1).GetDimensionsSegments();
        Assert.Equal(new Vector4(0, 0, 2, 0), rect[0]);
        Assert.Equal(new Vector4(0, 0, 0, 1), rect[1]);
        // A Rect has two dimensions; the entry after them stays zero and is no real segment.
        Assert.Equal(Vector4.Zero, rect[2]);

        // The turn sends (2, 0) to (0, -2) and also swaps the ends, so the far end now comes
        // first.
        Vector4[] turned = Make(Shape.Type.Rect, 2, 1, rotation: Rotation._90).GetDimensionsSegments();
        Assert.Equal(new Vector4(0, -2, 0, 0), turned[0]);
        Assert.Equal(new Vector4(1, 0, 0, 0), turned[1]);
    }

    /// <summary>
    /// The window widens the edge by 0.01: 2.005 lies 0.005 beyond x = 2 and counts, while 2.02
    /// lies 0.02 beyond and does not.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, true)]
    [InlineData(2f, 1f, true)]           // corner
    [InlineData(2.005f, 0.5f, true)]     // within the square window of an edge
    [InlineData(2.02f, 0.5f, false)]
    [InlineData(3f, 3f, false)]
    public void Point_in_shape_triangles_with_an_edge_window(float x, float y, bool expected) =>
        Assert.Equal(expected, Make(Shape.Type.Rect, 2, 1).IsPointInTriangle(new Vector2(x, y), 0.01f));
}
