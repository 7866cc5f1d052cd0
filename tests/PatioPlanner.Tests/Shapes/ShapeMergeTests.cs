/*
 * Checks the merging of terrace shapes into one outline, from small hand-written cases to grids of
 * up to 96 shapes. The static Merge is tested as callers use it, while tests of single steps
 * create a ShapeMerge, run MergeInPlace to load its segments and then call one method on that
 * loaded state. Expected rings are texts parsed by TriangulatorTests.Ring, compared point by
 * point. The second class runs the same shapes through the indexed walk and the full scan, and
 * checks that long walks close on themselves.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Geometry;
using PatioPlanner.Shapes;
using PatioPlanner.Tests.Geometry;
using static PatioPlanner.Tests.Shapes.ShapeFixtures;

namespace PatioPlanner.Tests.Shapes;

public class ShapeMergeTests
{
    /// <summary>
    /// Compares index by index, so the start point and the direction must match as well as the set
    /// of points. Each point may be off by less than 1e-4.
    /// </summary>
    static void AssertRing(string expected, IReadOnlyList<Vector2> actual)
    {
        Vector2[] ring = TriangulatorTests.Ring(expected);
        // The counts are compared first, so the loop below can't index past a shorter outline, and
        // the message prints the whole outline that came back.
        Assert.True(ring.Length == actual.Count, $"{actual.Count} points: {string.Join("; ", actual)}");
        for (int i = 0; i < ring.Length; i++)
            Assert.True(Vector2.Distance(ring[i], actual[i]) < 1e-4f, $"point {i}: {actual[i]} instead of {ring[i]}");
    }

    /// <summary>
    /// Each expected ring runs clockwise with y up and lists the walk's start last: the point with
    /// the smallest x + y, such as (0, 0) for the 2 by 1 rectangle. Rows two and three swap the
    /// order of the squares and expect the same ring.
    /// </summary>
    public static TheoryData<Shape[], string> Outlines => new()
    {
        { [Rect(0, 0, 2, 1)], "0 1, 2 1, 2 0, 0 0" },
        { [Square(0, 0), Square(1, 0)], "0 1, 2 1, 2 0, 0 0" },
        { [Square(1, 0), Square(0, 0)], "0 1, 2 1, 2 0, 0 0" },
        // an L from two rectangles sharing part of an edge
        { [Rect(0, 0, 3, 1), Rect(0, 1, 1, 2)], "0 3, 1 3, 1 1, 3 1, 3 0, 0 0" },
        // a square on top of a wider rectangle, away from the corners
        { [Rect(0, 0, 3, 1), Square(1, 1)], "0 1, 1 1, 1 2, 2 2, 2 1, 3 1, 3 0, 0 0" },
        // (0, 0) and (-1, 1) tie on x + y; the first met (scanning from the last segment) starts the
        // walk, and the start numbers the edges that the cladding flags refer to
        { [Rect(0, 0, 2, 2), Rect(-1, 1, 1, 2)], "-1 3, 0 3, 0 2, 2 2, 2 0, 0 0, 0 1, -1 1" },
    };

    [Theory, MemberData(nameof(Outlines))]
    public void Touching_shapes_merge_to_their_outer_boundary(Shape[] shapes, string expected)
    {
        Vector2[] outline = ShapeMerge.Merge(shapes, out bool overlapping);
        AssertRing(expected, outline);
        Assert.False(overlapping);
    }

    /// <summary>
    /// In each row the shapes share edges or parts of them but no interior, which is what lets the
    /// test below add up their areas.
    /// </summary>
    public static TheoryData<Shape[]> EdgeTouching => new()
    {
        { [Square(0, 0), Square(1, 0)] },
        { [Rect(0, 0, 3, 1), Rect(0, 1, 1, 2)] },
        { [Rect(0, 0, 3, 1), Square(1, 1), Rect(1, 2, 2, 0.5f)] },
        { [Rect(0, 0, 2, 2), Of(Shape.Type.Triangle, 2, 0, new Vector4(2, 2, 0, 0))] },
        { [Rect(0, 0, 4, 2), Of(Shape.Type.HalfCircle, 0, 2, new Vector4(4, 0, 0, 0))] },
        { [Rect(1, 1, 2, 2), Rect(3, 1.5f, 1, 1), Rect(1.5f, 3, 1, 1), Rect(0, 1, 1, 0.5f)] },
        { [Of(Shape.Type.L, 0, 0, new Vector4(1, 2, 3, 0.5f)), Rect(1, 0.5f, 3, 2)] },
        { [Rect(-2, 0, 2, 2), Of(Shape.Type.HalfCapsule, 0, 0, new Vector4(2, 2, 0, 0))] },
        { [Of(Shape.Type.Capsule, 0, 0, new Vector4(3, 2, 0, 0)), Rect(0, 2, 3, 1)] },
    };

    [Theory, MemberData(nameof(EdgeTouching))]
    public void Merged_area_of_edge_touching_shapes_is_the_union_area(Shape[] shapes)
    {
        Vector2[] outline = ShapeMerge.Merge(shapes, out bool overlapping);
        Assert.False(overlapping);
        // The plain sum equals the union only because no area is shared; a row with overlapping
        // shapes would count the common part twice.
        float union = shapes.Sum(s => Area(s.GetPoints()));
        Assert.Equal(union, Area(outline), 2);
        // The sign of the area carries the direction of the ring, negative being clockwise with y
        // up.
        Assert.True(Triangulator.SignedArea(outline) < 0f, "clockwise");
        // no point of the outline lies on the line between its neighbours
        for (int i = 0; i < outline.Length; i++)
        {
            // Adding Length - 1 before the remainder keeps the index from going negative: with 4
            // points, i = 0 gives 3, the last point, and i = 3 gives 0 as the next.
            Vector2 previous = outline[(i + outline.Length - 1) % outline.Length], next = outline[(i + 1) % outline.Length];
            Assert.True(Vector2Utils.Distance(outline[i], previous, next) > ShapeMerge.Epsilon);
        }
    }

    [Fact]
    public void Shapes_meeting_at_one_corner_repeat_the_shared_corner()
    {
        // The unit squares share only (1, 1) and no area, yet the flag is set: it reports an
        // outline that passes through the same point twice, not shapes covering each other.
        ShapeMerge.Merge([Square(0, 0), Square(1, 1)], out bool overlapping);
        Assert.True(overlapping);
    }

    [Fact]
    public void Empty_list_gives_an_empty_outline()
    {
        Assert.Empty(ShapeMerge.Merge(Array.Empty<Shape>(), out bool overlapping));
        Assert.False(overlapping);
    }

    [Fact]
    public void Detached_shape_is_never_reached_and_its_anchor_is_outside()
    {
        // The first two squares join into a 2 by 1 block; the one at (5, 5) touches neither, so
        // the walk around the block can't get to it.
        Shape[] shapes = [Square(0, 0), Square(1, 0), Square(5, 5)];
        Vector2[] outline = ShapeMerge.Merge(shapes, out _);
        AssertRing("0 1, 2 1, 2 0, 0 0", outline);
        Assert.True(ShapeMerge.CheckIfAloneShape(shapes, Triangulator.GetTriangles(outline)));
        // Without the third square, the remaining ones belong to the triangulated outline and none
        // counts as alone. An empty list, checked next, gives true.
        Assert.False(ShapeMerge.CheckIfAloneShape(shapes[..2], Triangulator.GetTriangles(outline)));
        Assert.True(ShapeMerge.CheckIfAloneShape(Array.Empty<Shape>(), Triangulator.GetTriangles(outline)));
    }

    [Fact]
    public void Remove_aligned_drops_points_between_their_neighbours_including_the_wrap()
    {
        var merger = new ShapeMerge();
        // Merging nothing returns the merger's own empty list, not a copy. Points added to it are
        // therefore what RemoveAligned works on, and its removals show in walk.
        List<Vector2> walk = merger.MergeInPlace([], out _);
        // (1, 1) and (1, 0) lie in the middle of an edge. (0, 0.5) is the first entry and lies
        // between the last, (0, 0), and the second, (0, 1), so it goes only if the neighbours wrap
        // around the list.
        walk.AddRange(TriangulatorTests.Ring("0 0.5, 0 1, 1 1, 2 1, 2 0, 1 0, 0 0"));
        merger.RemoveAligned();
        AssertRing("0 1, 2 1, 2 0, 0 0", walk);
    }

    /// <summary>
    /// The second ring ends 0.000001 from its first point and counts as a repeat, so equality has a
    /// tolerance. The third repeats (1, 1) exactly, at positions that aren't neighbours.
    /// </summary>
    [Theory]
    [InlineData("0 0, 1 1, 2 0", false)]
    [InlineData("0 0, 1 1, 0.000001 0", true)]
    [InlineData("0 0, 1 1, 2 0, 1 1", true)]
    public void Overlapping_points_use_point_equality(string ring, bool expected) =>
        Assert.Equal(expected, new ShapeMerge().IsOverlappingPoint(TriangulatorTests.Ring(ring)));

    [Fact]
    public void Walk_steps_take_the_leftmost_continuation()
    {
        var merger = new ShapeMerge();
        // Merging first loads the segments that GetNextPoint and GetLowestPoint search.
        merger.MergeInPlace([Square(0, 0), Square(1, 0)], out _);
        // from (0,0) arriving from below-left, the leftmost turn goes up the left side
        Assert.Equal(new Vector2(0, 1), merger.GetNextPoint(new Vector2(-1, -1), Vector2.Zero));
        Assert.Equal(Vector2.Zero, merger.GetLowestPoint());

        // The lowest possible score and index -1 mean that nothing is chosen yet, so the first
        // candidate accepted replaces them.
        var best = new ShapeMerge.BestNextPoint(float.MinValue, Vector2.Zero, -1);
        // The segment is packed as start and end, (0, 0) to (1, 0), so the walk stands at (1, 0)
        // heading right.
        var lastSegment = new Vector4(0, 0, 1, 0);
        ShapeMerge.CheckForNextPoint(ref best, lastSegment, new Vector2(1, 0), new Vector2(0, 0), 3); // straight back
        Assert.Equal(-1, best.index);
        // The right turn to (1, -1) is offered before the left turn to (1, 1), so index 5 wins by
        // its direction and has to displace an earlier candidate.
        ShapeMerge.CheckForNextPoint(ref best, lastSegment, new Vector2(1, 0), new Vector2(1, -1), 4);
        ShapeMerge.CheckForNextPoint(ref best, lastSegment, new Vector2(1, 0), new Vector2(1, 1), 5);
        Assert.Equal(5, best.index);
    }

    [Fact]
    public void First_intersection_stops_at_the_nearest_crossing()
    {
        var merger = new ShapeMerge();
        // The rectangles span x from 1 to 2 and from 3 to 4, so the horizontal probe at y = 0.5
        // crosses at 1, 2, 3 and 4 and must stop at 1. The vertical probe at x = 0.5 crosses
        // nothing and gets its own end point back.
        merger.MergeInPlace([Rect(1, -1, 1, 3), Rect(3, -1, 1, 3)], out _);
        Assert.Equal(new Vector2(1, 0.5f), merger.GetFirstIntersection(new Vector2(0, 0.5f), new Vector2(5, 0.5f)));
        Assert.Equal(new Vector2(0.5f, 3), merger.GetFirstIntersection(new Vector2(0.5f, 2.5f), new Vector2(0.5f, 3)));
    }
}

/// <summary>Terraces of many shapes: the indexed walk against the plain scan, and walks past 500 points.</summary>
public class ShapeMergeManyShapesTests
{
    /// <summary>
    /// Fills rows of 12: index 13 lands in column 1 of row 1, at (step, stepY). A negative stepY,
    /// the default, means the same step in both directions.
    /// </summary>
    static Shape[] Grid(Shape.Type type, int count, float step, Vector4 size, float stepY = -1f) =>
        Enumerable.Range(0, count)
            .Select(i => new Shape(type, new Vector2(i % 12 * step, i / 12 * (stepY < 0 ? step : stepY)), size, Rotation._0))
            .ToArray();

    /// <summary>
    /// The text names the terrace in a failure message. The discs are 8 wide but 6 apart, so
    /// neighbours overlap by 2, while the rectangles are spaced by exactly their own width and
    /// height.
    /// </summary>
    public static TheoryData<string, Shape[]> Terraces => new()
    {
        { "96 touching rectangles", Grid(Shape.Type.Rect, 96, 2f, new Vector4(2, 1, 0, 0), 1f) },
        { "24 overlapping discs", Grid(Shape.Type.Circle, 24, 6f, new Vector4(8, 0, 0, 0)) },
        { "30 capsules and quarter discs", [.. Grid(Shape.Type.Capsule, 18, 3f, new Vector4(4, 2, 0, 0)), .. Grid(Shape.Type.QuartCircle, 12, 3.5f, new Vector4(3, 3, 0, 0))] },
        { "curved six-shape terrace", [
            new Shape(Shape.Type.Rect, new Vector2(0, 0), new Vector4(8, 4, 0, 0), Rotation._0),
            new Shape(Shape.Type.QuartCircle, new Vector2(8, 0), new Vector4(8, 8, 0, 0), Rotation._0),
            new Shape(Shape.Type.Capsule, new Vector2(1, 4), new Vector4(4, 2, 0, 0), Rotation._0),
            new Shape(Shape.Type.HalfCircle, new Vector2(6, 0), new Vector4(4, 0, 0, 0), Rotation._180),
            new Shape(Shape.Type.Circle, new Vector2(-1.5f, 0.5f), new Vector4(3, 0, 0, 0), Rotation._0),
            new Shape(Shape.Type.L, new Vector2(8, -3), new Vector4(1, 2, 3, 1), Rotation._0)] },
    };

    [Theory, MemberData(nameof(Terraces))]
    public void Indexed_walk_gives_the_outline_of_the_plain_scan(string terrace, Shape[] shapes)
    {
        Vector2[] indexed = ShapeMerge.Merge(shapes, out bool indexedOverlap);
        // The spread copies the merger's list into an array. The comparison below is exact,
        // without tolerance: both searches must choose the same points in the same order.
        Vector2[] scanned = [.. new ShapeMerge(scanAllSegments: true).MergeInPlace(shapes, out bool scannedOverlap)];
        Assert.True(scanned.SequenceEqual(indexed), terrace);
        Assert.Equal(scannedOverlap, indexedOverlap);
    }

    [Theory]
    [InlineData(24)]
    [InlineData(96)]
    public void Walks_past_500_points_close_around_every_disc(int discs)
    {
        Shape[] shapes = Grid(Shape.Type.Circle, discs, 6f, new Vector4(8, 0, 0, 0));
        var merger = new ShapeMerge();
        Vector2[] outline = [.. merger.MergeInPlace(shapes, out bool overlapping)];

        // Ensures the case is long enough to matter: the outline holds more points than
        // MaxIteration, so the limit that counts is the one computed from the number of segments.
        Assert.True(outline.Length > ShapeMerge.MaxIteration, $"{outline.Length} points");
        Assert.False(overlapping);
        // closed: the walk came back to its start instead of running out of steps
        Assert.True(merger.Turns < ShapeMerge.IterationLimit(merger.SegmentCount));
        // a disc spans x from its anchor to its anchor plus the diameter, y one radius either side:
        // the outline spans the whole grid
        int rows = (discs + 11) / 12;
        // Min and Max work on x and y separately, so this is the bounding box and its corners
        // needn't be outline points.
        var box = (min: outline.Aggregate(Vector2.Min), max: outline.Aggregate(Vector2.Max));
        Assert.Equal(new Vector2(0, -4), box.min, new Vector2Comparer(1e-3f));
        // 24 discs make 2 rows and a top right corner of (74, 10); 96 make 8 rows and (74, 46).
        Assert.Equal(new Vector2(11 * 6 + 8, (rows - 1) * 6 + 4), box.max, new Vector2Comparer(1e-3f));
        // A simple polygon of n points splits into n - 2 triangles, and the flat result holds
        // three entries for each.
        Assert.Equal(outline.Length - 2, Triangulator.GetTriangles(outline).Length / 3);
    }

    [Fact]
    public void Overlap_check_of_long_outlines_finds_a_repeated_point()
    {
        // 400 steps of 0.0157 radians stay just short of a full turn, so the last point doesn't
        // fall on the first and the untouched ring has no repeat.
        Vector2[] ring = Enumerable.Range(0, 400).Select(i => new Vector2(MathF.Cos(i * 0.0157f), MathF.Sin(i * 0.0157f)) * 10f).ToArray();
        Assert.False(new ShapeMerge().IsOverlappingPoint(ring));
        // Point 300 moves to within about 0.000004 of point 17, close but not equal, so an exact
        // comparison would miss it.
        ring[300] = ring[17] + new Vector2(0.000003f, -0.000002f);
        Assert.True(new ShapeMerge().IsOverlappingPoint(ring));
    }

    sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Points within the tolerance must share a hash code to satisfy the comparer's contract,
        /// and a constant is the simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
