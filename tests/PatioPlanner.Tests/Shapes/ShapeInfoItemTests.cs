/*
 * Tests ShapeInfoItem, which turns shape lists into a merged terrace outline, triangles, extreme
 * points, validity flags and cladding choices. ComputePatio has to run before obstacles are judged
 * or edges flagged, since both depend on the outline; ComputeObstacle then fills the obstacle
 * side. Cladding flags are kept per edge and survive a recomputation only while the outline stays
 * the same. Mutating calls raise a specific event followed by the general one, and the tests
 * subscribe after the setup so that only the call under test is recorded.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Shapes;
using static PatioPlanner.Tests.Shapes.ShapeFixtures;

namespace PatioPlanner.Tests.Shapes;

public class ShapeInfoItemTests
{
    /// <summary>
    /// Gives a ShapeInfoItem whose terrace has been computed once and whose obstacle list has not.
    /// </summary>
    static ShapeInfoItem Patio(params Shape[] shapes)
    {
        var info = new ShapeInfoItem();
        info.ComputePatio(List(shapes));
        return info;
    }

    [Fact]
    public void Two_touching_squares_give_a_clean_terrace()
    {
        ShapeInfoItem info = Patio(Square(0, 0), Square(1, 0));
        Assert.Equal(4, info.PatioBorder.Count);
        Assert.Equal(6, info.PatioTriangle.Count);
        Assert.False(info.IsPatioShapesCollide || info.IsPatioOverlappingPoints || info.IsPatioInvalidAngle || info.IsPatioAloneShape || info.IsPatioNoShape);
        // One flag per outline edge, and none is set after a first computation.
        Assert.Equal(new bool[4], info.shapeInfo.patioInfo.borderHabillage);
        Assert.Equal(new Vector2(1, 0.5f), info.Center);
        Assert.Equal(new Vector2(0, 0.5f), info.LefterPoint);   // middle of the left edge
        Assert.Equal(new Vector2(2, 0.5f), info.RighterPoint);
        Assert.Equal(new Vector2(1, 0), info.UpperPoint);       // smallest y
        Assert.Equal(new Vector2(1, 1), info.DownerPoint);      // largest y
    }

    // The terrace's lists are refilled in place on every merge: a longer outline after a shorter
    // one, and the reverse, must leave exactly what a first merge of the same shapes gives.
    [Fact]
    public void A_recomputed_terrace_holds_what_a_first_computation_of_its_shapes_holds()
    {
        // The outlines go from long to short, longer again and short again, so points or flags
        // left over from a previous, longer pass would show up.
        Shape[][] sequence =
        [
            [Of(Shape.Type.Capsule, 0, 0, new Vector4(3, 2, 0, 0))],
            [Square(0, 0)],
            [Square(0, 0), Of(Shape.Type.L, 1, 0, new Vector4(1, 1, 1, 1))],
            [Square(0, 0)],
        ];
        var info = new ShapeInfoItem();
        foreach (Shape[] shapes in sequence)
        {
            info.ComputePatio(List(shapes));
            // Edge 0 is flagged in each round; as the next outline differs, a flag that was not
            // cleared, or a flag list of the wrong length, would differ from the fresh one.
            info.SetPatioHabillage(0, true);
            ShapeInfoItem fresh = Patio(shapes);
            fresh.SetPatioHabillage(0, true);
            Assert.Equal(fresh.PatioBorder, info.PatioBorder);
            Assert.Equal(fresh.PatioTriangle, info.PatioTriangle);
            Assert.Equal(fresh.shapeInfo.patioInfo.borderHabillage, info.shapeInfo.patioInfo.borderHabillage);
        }
    }

    // flags that must be set, flags that must stay clear (others depend on how far a broken walk goes)
    public static TheoryData<Shape[], string, string> Flags => new()
    {
        { [Square(0, 0), Square(0.5f, 0)], "collide", "angle" },
        { [Square(0, 0), Square(1, 1)], "overlapping", "collide angle" },
        { [Square(0, 0), Square(1, 0), Square(5, 5)], "alone", "collide overlapping angle noshape" },
        { [], "noshape alone", "collide overlapping angle" },
        { [Of(Shape.Type.Triangle, 0, 0, new Vector4(1, 3, 0, 0))], "angle", "collide overlapping alone noshape" },  // 18.4 degree corner
        { [Of(Shape.Type.Triangle, 0, 0, new Vector4(3, 3, 0, 0))], "", "collide overlapping alone noshape angle" },  // 45 degrees is not below
        { [Rect(-2, 0, 2, 2), Of(Shape.Type.HalfCapsule, 0, 0, new Vector4(2, 2, 0, 0))], "", "collide overlapping alone noshape angle" },
    };

    [Theory, MemberData(nameof(Flags))]
    public void Validity_flags(Shape[] shapes, string set, string clear)
    {
        ShapeInfoItem info = Patio(shapes);
        // Maps the words used in the data rows to the properties; the word is also the assertion
        // message, so a failure names the flag.
        var flags = new Dictionary<string, bool>
        {
            ["collide"] = info.IsPatioShapesCollide,
            ["overlapping"] = info.IsPatioOverlappingPoints,
            ["alone"] = info.IsPatioAloneShape,
            ["noshape"] = info.IsPatioNoShape,
            ["angle"] = info.IsPatioInvalidAngle,
        };
        // Removing empty entries lets a row that expects no flag pass through without a lookup.
        foreach (string flag in set.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Assert.True(flags[flag], flag);
        foreach (string flag in clear.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Assert.False(flags[flag], flag);
    }

    [Fact]
    public void Empty_terrace_has_the_sentinel_extreme_points()
    {
        ShapeInfoItem info = Patio();
        Assert.Empty(info.PatioTriangle);
        // With no point to compare, the search keeps its starting values, each at the far end from
        // the side it looks for: left is at +1000 and right at -1000. Left lying to the right of
        // right therefore marks an empty terrace.
        Assert.Equal(new Vector2(1000, 0), info.LefterPoint);
        Assert.Equal(new Vector2(-1000, 0), info.RighterPoint);
        Assert.Equal(new Vector2(0, 1000), info.UpperPoint);
        Assert.Equal(new Vector2(0, -1000), info.DownerPoint);
    }

    /// <summary>
    /// An obstacle must lie strictly inside the 4 x 3 terrace. The third row spans x from 3 to 5
    /// and crosses the side at x = 4; the disc spans 1 to 2 both ways and fits.
    /// </summary>
    public static TheoryData<Shape, bool> Obstacles => new()
    {
        { Square(1, 1), true },              // strictly inside
        { Square(0, 1), false },             // edge along the border, corners on it
        { Rect(3, 1, 2, 1), false },         // crosses the border
        { Square(10, 10), false },           // outside
        { Of(Shape.Type.Circle, 1, 1.5f, new Vector4(1, 0, 0, 0)), true },
    };

    [Theory, MemberData(nameof(Obstacles))]
    public void Obstacle_validity_against_a_4_by_3_terrace(Shape obstacle, bool valid)
    {
        ShapeInfoItem info = Patio(Rect(0, 0, 4, 3));
        var changes = new List<string>();
        info.OnObstacleChanged += () => changes.Add("obstacle");
        info.OnChanged += () => changes.Add("changed");
        // Validity is judged against the outline computed beforehand, and the obstacle event comes
        // before the general one.
        info.ComputeObstacle(List(obstacle));
        Assert.Equal(!valid, info.IsObstacleNotValid);
        Assert.Equal(["obstacle", "changed"], changes);
        Assert.Single(info.ObstaclesInfo);
        // An obstacle keeps its own points as its border, in their own order; it does not go
        // through the terrace merge.
        Assert.Equal(obstacle.GetPoints(), info.ObstaclesInfo[0].border);
    }

    [Fact]
    public void Obstacles_without_terrace_are_not_valid_and_colliding_obstacles_are_flagged()
    {
        var info = new ShapeInfoItem();
        info.ComputeObstacle(List(Square(1, 1)));
        Assert.True(info.IsObstacleNotValid);

        info = Patio(Rect(0, 0, 6, 6));
        // The second square begins at x = 1.5, inside the first, which ends at 2.
        info.ComputeObstacle(List(Square(1, 1), Square(1.5f, 1)));
        Assert.True(info.IsObstacleShapesCollide);
        // An empty list resets the earlier result: no obstacle means nothing invalid, even though
        // a terrace is present.
        info.ComputeObstacle(List());
        Assert.False(info.IsObstacleNotValid);
        Assert.Empty(info.ObstaclesInfo);
    }

    [Fact]
    public void Point_queries_against_terrace_and_obstacles()
    {
        ShapeInfoItem info = Patio(Rect(0, 0, 4, 3));
        info.ComputeObstacle(List(Square(1, 1)));
        // The tolerance widens the terrace and the obstacle alike. So x = 4.005 still counts as on
        // the terrace, which ends at 4, whereas x = 2.005 still counts as on the obstacle, which
        // ends at 2.
        Assert.True(info.IsPointInPatioAndNoObstacle(new Vector2(3, 2), 0.01f));
        Assert.True(info.IsPointInPatioAndNoObstacle(new Vector2(4.005f, 2), 0.01f)); // just outside the border
        Assert.False(info.IsPointInPatioAndNoObstacle(new Vector2(1.5f, 1.5f), 0.01f));
        Assert.False(info.IsPointInPatioAndNoObstacle(new Vector2(2.005f, 1.5f), 0.01f)); // on the obstacle's edge
        Assert.True(info.IsPointInObstacleTriangle(new Vector2(1.5f, 1.5f), 0.01f));
        Assert.False(info.IsPointInPatioTriangle(new Vector2(5, 5), 0.01f));
    }

    [Fact]
    public void Cladding_flags_are_cleared_by_a_changed_outline_kept_by_the_same_one_and_set_with_events()
    {
        var list = List(Rect(0, 0, 4, 3));
        var info = new ShapeInfoItem();
        info.ComputePatio(list);
        var changes = new List<string>();
        info.OnPatioChanged += () => changes.Add("patio");
        info.OnChanged += () => changes.Add("changed");

        // The arguments are obstacle or terrace, shape index, edge index and value. The terrace
        // has one merged outline, so its own query needs just the edge.
        info.SetHabillage(false, 0, 1, true);
        Assert.True(info.IsHabillage(false, 0, 1));
        Assert.True(info.IsPatioHabillage(1));
        Assert.Equal(["patio", "changed"], changes);

        // the same outline again (a reopened project, an event that moved nothing) keeps the choice
        info.ComputePatio(list);
        Assert.True(info.IsPatioHabillage(1));
        // A height of 3.5 instead of 3 moves two corners, and edge 1 may no longer be the edge the
        // user chose, so the flag is dropped.
        info.ComputePatio(List(Rect(0, 0, 4, 3.5f)));
        Assert.False(info.IsPatioHabillage(1));

        info.ComputeObstacle(List(Square(1, 1)));
        info.SetHabillage(true, 0, 2, true);
        Assert.True(info.IsObstacleHabillage(0, 2));
        // Obstacles are compared one by one: adding a second leaves the first unchanged, and its
        // flag stays.
        info.ComputeObstacle(List(Square(1, 1), Square(2, 1)));
        Assert.True(info.IsObstacleHabillage(0, 2));
        info.ComputeObstacle(List(Square(1, 1.5f)));
        Assert.False(info.IsObstacleHabillage(0, 2));
        // Asking about an obstacle or an edge that does not exist answers false and does not
        // throw.
        Assert.False(info.IsObstacleHabillage(1, 2));
        Assert.False(info.IsPatioHabillage(99));
    }

    [Fact]
    public void Cladding_count_for_slabs_counts_edges()
    {
        ShapeInfoItem info = Patio(Rect(0, 0, 4, 3));
        info.SetPatioHabillage(0, true);
        info.SetPatioHabillage(1, true);
        info.SetPatioHabillage(2, true);
        var patio = new PatioDB();
        patio.revetementType.Value = RevetementType.Dalle;
        // For slabs the result is the number of flagged edges, three here, whatever their lengths.
        Assert.Equal(3, info.GetHabillageCount(patio));
    }

    /// <summary>
    /// Rows and length are multiplied before rounding up: 10 / 3 x 3 is 10 boards, while rounding
    /// the length first would give 4 x 3 = 12. In the second case the greater height is the second
    /// one; using the first would give 4.
    /// </summary>
    [Theory]
    [InlineData(false, 0.3f, 0.1f, 10)]   // rows ⌈0.3 / 0.145⌉ = 3; ⌈10 / 3 × 3⌉ = 10
    [InlineData(true, 0.1f, 0.3f, 10)]    // the higher of the two slope heights
    [InlineData(true, 0.1f, 0.1f, 4)]     // one row: ⌈10 / 3⌉
    public void Cladding_count_for_boards_from_flagged_length_and_height(bool makeUpPente, float height1, float height2, int expected)
    {
        // flagged edges of a 3 × 2 terrace, 3 + 2 + 3 = 8 m, and a 2 m side of an obstacle: 10 m
        ShapeInfoItem info = Patio(Rect(0, 0, 3, 2));
        info.SetPatioHabillage(0, true);  // (0, 2) → (3, 2)
        info.SetPatioHabillage(1, true);
        info.SetPatioHabillage(2, true);
        info.ComputeObstacle(List(Rect(0.5f, 0.5f, 2, 1)));
        // Edge numbers differ between the two: the terrace's follow the merged outline, where the
        // side of largest y is edge 0, while the obstacle's follow its own points, where that side
        // is edge 1.
        info.SetObstacleHabillage(0, 1, true); // (0.5, 1.5) → (2.5, 1.5): 2 m

        var patio = new PatioDB();
        patio.revetementType.Value = RevetementType.Bois;
        patio.lameSize.Value = new Vector3(0.145f, 0.02f, 3f);
        patio.isPente.Value = makeUpPente;
        patio.isMakeUpPente.Value = makeUpPente;
        patio.penteHeight1.Value = height1;
        patio.penteHeight2.Value = height2;
        Assert.Equal(expected, info.GetHabillageCount(patio));
        // The call also stores the count in the patio it was given, so it is not a pure query.
        Assert.Equal(expected, patio.lameHabillageCount.Value);
    }

    [Fact]
    public void Cladding_count_without_a_board_size_is_zero()
    {
        ShapeInfoItem info = Patio(Rect(0, 0, 3, 2));
        info.SetPatioHabillage(0, true);
        var patio = new PatioDB();
        patio.revetementType.Value = RevetementType.Composite;
        patio.penteHeight1.Value = 0.3f;
        // The height is set, so there are rows to cover, but lameSize is left at its default; the
        // count must come out as 0 and not from a division by zero.
        Assert.Equal(0, info.GetHabillageCount(patio));
    }

    [Fact]
    public void Moving_a_border_vertex_retriangulates_and_keeps_the_flags()
    {
        ShapeInfoItem info = Patio(Rect(0, 0, 4, 3));
        info.SetPatioHabillage(0, true);
        Vector2 lefter = info.LefterPoint;
        int changes = 0;
        info.OnChanged += () => changes++;
        // Moves the corner (4, 3) to (5, 4). Unlike a recomputation with a changed outline, this
        // keeps the flags, as the edges keep their numbers. The left side is not touched, so its
        // middle stays at (0, 1.5).
        info.SetPatioBorder(1, new Vector2(5, 4));
        Assert.Equal(new Vector2(5, 4), info.PatioBorder[1]);
        Assert.Contains(new Vector2(5, 4), info.PatioTriangle);
        Assert.True(info.IsPatioHabillage(0));
        Assert.Equal(lefter, info.LefterPoint);
        Assert.Equal(1, changes);
    }
}
