/*
 * Covers collision detection between shapes at three levels: triangles, one shape against its
 * neighbours, and ShapeListItem, which stores the result in each shape's collide flag. The list
 * recomputes these flags on every edit made here and raises events in a fixed order that depends
 * on whether an entry or the list's structure changed. A seeded random run then checks that the
 * box-pruned triangle test agrees with the plain one.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Shapes;
using static PatioPlanner.Tests.Shapes.ShapeFixtures;

namespace PatioPlanner.Tests.Shapes;

public class ShapeCollisionTests
{
    /// <summary>
    /// The two booleans are the expected flags of the first and the second shape. They can differ,
    /// because a shape is tested with its own triangles against the other one. In the last row the
    /// disc spans x from 0 to 2 around (1, 0), so the square lies wholly inside it.
    /// </summary>
    public static TheoryData<Shape, Shape, bool, bool> Pairs => new()
    {
        { Square(0, 0), Square(1, 0), false, false },              // shared edge
        { Square(0, 0), Square(1, 1), false, false },              // one corner
        { Square(0, 0), Square(0.5f, 0), true, true },             // half overlap
        { Square(0, 0), Square(0.995f, 0), false, false },         // overlap within the tolerance
        { Square(0, 0), Square(0.9f, 0.2f), true, true },
        // a square inside another along its diagonal: only the outer one holds a vertex of the other
        { Rect(0, 0, 4, 4), Square(1, 1), true, false },
        { Rect(0, 0, 4, 4), Square(1.5f, 1), true, true },  // the outer diagonal cuts the inner square
        { Square(0, 0), Square(3, 3), false, false },
        { Of(Shape.Type.Circle, 0, 0, new Vector4(2, 0, 0, 0)), Square(0.5f, -0.5f), true, true },
    };

    [Theory, MemberData(nameof(Pairs))]
    public void Pair_collision_flags(Shape a, Shape b, bool aCollides, bool bCollides)
    {
        Shape[] shapes = [a, b];
        // The index is the shape's own place in the array, so that it is not tested against
        // itself.
        Assert.Equal(aCollides, ShapeCollisionExtension.IsShapeCollideWithOther(a, shapes, 0, Shape.Epsilon));
        Assert.Equal(bCollides, ShapeCollisionExtension.IsShapeCollideWithOther(b, shapes, 1, Shape.Epsilon));

        // The list must reach the same flags by itself when the shapes are added.
        var list = List(a, b);
        Assert.Equal(aCollides, list[0].collide);
        Assert.Equal(bCollides, list[1].collide);
    }

    [Fact]
    public void Low_level_forms_test_the_triangles_of_the_first_against_the_other()
    {
        Vector2[] big = Rect(0, 0, 4, 4).GetTriangles();
        Assert.True(ShapeCollisionExtension.ShapeCollide(big, Square(1, 1), Shape.Epsilon));
        // The triangle lies inside the 4 x 4 square, so it collides although no outer edges cross;
        // the next one starts at x = 5, beyond the square.
        Assert.True(ShapeCollisionExtension.TriangleCollide(big, new(1, 1), new(1, 2), new(2, 1), Shape.Epsilon));
        Assert.False(ShapeCollisionExtension.TriangleCollide(big, new(5, 1), new(5, 2), new(6, 1), Shape.Epsilon));
    }

    [Fact]
    public void Element_change_announces_the_other_flipped_shapes_first_then_itself()
    {
        var list = List(Square(0, 0), Square(3, 0), Square(6, 0));
        var heard = new List<string>();
        list.OnItemChangedEvent += i => heard.Add($"item {i}");
        list.OnListChangedEvent += () => heard.Add("list");
        list.OnChanged += () => heard.Add("changed");

        // shape 2 moves onto shape 1 and shape 0: both others flip
        Shape moved = list[2];
        moved.position = new Vector2(0.5f, 0);
        moved.size = new Vector4(3, 1, 0, 0);
        // The moved shape now spans x from 0.5 to 3.5 and overlaps both others. Its own flag flips
        // too, yet it is announced once, last, and no list event is raised.
        list[2] = moved;

        Assert.Equal(["item 0", "changed", "item 1", "changed", "item 2", "changed"], heard);
        Assert.All(list.Value, s => Assert.True(s.collide));
    }

    [Fact]
    public void Structural_change_announces_the_list_first_then_the_flipped_shapes()
    {
        var list = List(Square(0, 0), Square(3, 0));
        var heard = new List<string>();
        list.OnItemChangedEvent += i => heard.Add($"item {i}");
        list.OnListChangedEvent += () => heard.Add("list");
        list.OnChanged += () => heard.Add("changed");

        // Here the list event comes first, so listeners know the new length before they hear of
        // item 2, which is the added shape itself.
        list.Add(Rect(0.5f, 0, 3, 1));
        Assert.Equal(["list", "changed", "item 0", "changed", "item 1", "changed", "item 2", "changed"], heard);

        heard.Clear();
        // Removing the bridge frees the two remaining shapes, so both flip back and are announced
        // again.
        list.RemoveAt(2);
        Assert.Equal(["list", "changed", "item 0", "changed", "item 1", "changed"], heard);
        Assert.All(list.Value, s => Assert.False(s.collide));
    }

    [Fact]
    public void All_dimensions_set_only_when_every_entry_of_every_shape_is()
    {
        var list = new ShapeListItem();
        // An empty list counts as fully set, since no entry is missing. A rectangle has two
        // entries, and both are needed.
        Assert.True(list.AllShapeDimensionSet());
        list.Add(Square(0, 0));
        Assert.False(list.AllShapeDimensionSet());
        list.value[0].isDimensionSet[0] = true;
        Assert.False(list.AllShapeDimensionSet());
        list.value[0].isDimensionSet[1] = true;
        Assert.True(list.AllShapeDimensionSet());
    }
}

public class ShapeCollisionPruningTests
{
    [Fact]
    public void Box_pruned_test_answers_like_the_plain_triangle_walk()
    {
        // The fixed seed repeats the same 300 pairs on each run, so a failure can be reproduced.
        var random = new Random(7);
        Shape.Type[] types = Enum.GetValues<Shape.Type>();
        for (int k = 0; k < 300; k++)
        {
            // Positions run from -2 to 2 and sizes from 0.5 to 3, small enough for overlaps,
            // contacts and clear gaps to occur, in all four rotations.
            Shape a = RandomShape(random, types), b = RandomShape(random, types);
            Vector2[] ta = a.GetTriangles(), tb = b.GetTriangles();
            bool plain = ShapeCollisionExtension.TrianglesCollide(ta, tb, Shape.Epsilon);
            bool pruned = ShapeCollisionExtension.TrianglesCollide(new ShapeTriangles().Set(ta), new ShapeTriangles().Set(tb), Shape.Epsilon);
            Assert.Equal(plain, pruned);
            // The shape-level test must give the same answer as well, whichever route it takes to
            // the triangles.
            Assert.Equal(plain, ShapeCollisionExtension.IsShapeCollideWithOther(a, [a, b], 0, Shape.Epsilon));
        }
    }

    // sizes and places on a 0.5 grid, so that many pairs touch exactly
    static Shape RandomShape(Random random, Shape.Type[] types) => new(
        types[random.Next(types.Length)],
        new Vector2(random.Next(-4, 5) * 0.5f, random.Next(-4, 5) * 0.5f),
        new Vector4(random.Next(1, 7) * 0.5f, random.Next(1, 7) * 0.5f, random.Next(1, 5) * 0.5f, random.Next(1, 5) * 0.5f),
        (Rotation)random.Next(4));
}
