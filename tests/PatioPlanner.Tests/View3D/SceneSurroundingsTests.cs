/*
 * Checks the geometry placed around the terrace without starting the app: cladding panels, the
 * house box and random tree positions. Terrace and Rect build a small plan whose borders are
 * computed by the patio's own shape code, and the tests then read back vertices, transforms or
 * positions. Plan coordinates (x, y) become scene (x, z); scene y is height, with the terrace
 * surface at 0 and the ground below it.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Shapes;
using PatioPlanner.View3D;

namespace PatioPlanner.Tests.View3D;

/// <summary>The cladding panels, the house box and the trees around the site.</summary>
public class SceneSurroundingsTests
{
    private static Shape Rect(float x, float y, float width, float depth) => new()
    {
        type = Shape.Type.Rect,
        position = new Vector2(x, y),
        size = new Vector4(width, depth, 0f, 0f),
        isDimensionSet = [true, true],
    };

    /// <summary>A flat 4 x 3 terrace at the given height, with an optional 1 x 1 obstacle in it.</summary>
    private static (PatioDB patio, ShapeDB shapes) Terrace(float height, bool obstacle = false)
    {
        // The borders exist only after the two Compute calls, so shapes have to be in the lists
        // before them. Equal heights at both ends give a terrace without slope.
        var shapes = new ShapeDB();
        shapes.patioList.Add(Rect(0f, 0f, 4f, 3f));
        if (obstacle) shapes.obstacleList.Add(Rect(1f, 1f, 1f, 1f));
        var patio = new PatioDB();
        patio.penteHeight1.Value = height;
        patio.penteHeight2.Value = height;
        patio.shapes.ComputePatio(shapes.patioList);
        patio.shapes.ComputeObstacle(shapes.obstacleList);
        return (patio, shapes);
    }

    private static int EdgeIndex(IReadOnlyList<Vector2> ring, Vector2 from, Vector2 to)
    {
        // The modulo closes the ring, so the edge from the last corner to the first is found too.
        // Direction matters: a pair given against the ring's order throws.
        for (int i = 0; i < ring.Count; i++)
            if (ring[i] == from && ring[(i + 1) % ring.Count] == to) return i;
        throw new InvalidOperationException("no such edge");
    }

    [Theory]
    [InlineData(0.2f, 0.2f)]
    [InlineData(0.2f, 0.3f)] // on a slope each end reaches its own ground
    public void A_panel_hangs_from_the_surface_to_the_ground_at_each_end(float t1, float t2)
    {
        var mesh = new ShapeHabillageGenerator().Execute(new Vector2(0f, 0f), new Vector2(4f, 0f), 0f, t1, t2)!;
        Assert.Equal([new(0f, 0f, 0f), new(4f, 0f, 0f), new(0f, -t1, 0f), new Vector3(4f, -t2, 0f)], mesh.vertices);
        // The corners are top start, top end, bottom start, bottom end. Both triangles share the
        // diagonal 1-2 and wind the same way, so the panel faces one side.
        Assert.Equal([2, 1, 0, 2, 3, 1], mesh.triangles);
        Assert.Equal([new(0f, 0f), new(4f, 0f), new(0f, -t1), new Vector2(4f, -t2)], mesh.uv);
    }

    [Fact]
    public void Only_cladded_edges_get_panels_and_obstacle_edges_run_end_first()
    {
        var (patio, _) = Terrace(0.2f, obstacle: true);
        var generator = new ShapeHabillageGenerator();
        generator.Generate(patio);
        Assert.Empty(generator.meshes);

        var border = patio.shapes.PatioBorder;
        // The ring runs this edge from x = 4 to x = 0, hence panel[0] at (4, 0, 0) and panel[3],
        // the bottom of the edge's end, at x = 0 and 0.2 down.
        int front = EdgeIndex(border, new Vector2(4f, 0f), new Vector2(0f, 0f));
        patio.shapes.SetPatioHabillage(front, true);
        var hole = patio.shapes.ObstaclesInfo[0].border;
        int inner = 0;
        patio.shapes.SetObstacleHabillage(0, inner, true);
        generator.Generate(patio);

        Assert.Equal(2, generator.meshes.Count);
        var panel = generator.meshes[0].vertices;
        Assert.Equal(new Vector3(4f, 0f, 0f), panel[0]);
        Assert.Equal(new Vector3(0f, -0.2f, 0f), panel[3]);
        var obstaclePanel = generator.meshes[1].vertices;
        var start = hole[inner];
        var end = hole[(inner + 1) % hole.Count];
        Assert.Equal(new Vector3(end.X, 0f, end.Y), obstaclePanel[0]);
        Assert.Equal(new Vector3(start.X, 0f, start.Y), obstaclePanel[1]);
    }

    [Fact]
    public void The_house_box_stands_on_the_ground_at_the_house_size_and_is_hidden_without_a_house()
    {
        var (patio, shapes) = Terrace(0.2f);
        var box = new SceneObject("HouseBox");
        var house = new House3DDisplayer { houseObject = box };
        house.Place(shapes, patio);
        Assert.False(box.activeSelf);

        shapes.houseList.Add(Rect(-1f, 3.5f, 4f, 3f));
        house.Place(shapes, patio);
        Assert.True(box.activeSelf);
        // The ground lies at minus the terrace height, here -0.2, and the plan's y of 3.5 becomes
        // z.
        Assert.Equal(new Vector3(-1f, -0.2f, 3.5f), box.transform.position);
        Assert.Equal(new Vector3(4f, 1f, 3f), box.transform.localScale);
    }

    [Fact]
    public void Trees_stand_outside_the_site_box_within_reach_of_it()
    {
        // A fixed seed makes a failing tree index reproducible.
        var trees = new Trees3DDisplayer { offsetMinMax = new Vector2(3f, 12f), random = new Random(5) };
        var min = new Vector2(0f, 0f);
        var max = new Vector2(30f, 20f);
        for (int i = 0; i < 500; i++)
        {
            var p = trees.GetRandomPosition(min, max);
            bool outside = p.X < min.X || p.X > max.X || p.Y < min.Y || p.Y > max.Y;
            Assert.True(outside, $"tree {i} at {p} stands on the site");
            // beside the box by at least the least offset on one axis, and never far away
            float beyond = MathF.Max(MathF.Max(min.X - p.X, p.X - max.X), MathF.Max(min.Y - p.Y, p.Y - max.Y));
            Assert.InRange(beyond, 3f - 1e-4f, 12f + 30f);
        }
    }
}
