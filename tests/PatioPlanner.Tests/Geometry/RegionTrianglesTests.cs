/*
 * Checks that regions with holes are cut into triangles that cover the region once and leave the
 * holes open. The first test feeds rings straight to the triangulation; the second builds a
 * terrace with an obstacle in the shared DB state and reads the triangles back from its 3D mesh.
 * Both rely on Covering, which counts the triangles over a probe point, and the first also
 * compares total area.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Geometry;
using PatioPlanner.Shapes;
using PatioPlanner.Tests.Core;
using PatioPlanner.View3D;

namespace PatioPlanner.Tests.Geometry;

public class RegionTrianglesTests
{
    /// <summary>
    /// Reads the list as consecutive triples. Absolute areas keep triangles of opposite winding
    /// from cancelling out, and an overlap is counted twice, so it shows as excess area.
    /// </summary>
    private static float Area(List<Vector2> t)
    {
        float area = 0f;
        for (int i = 0; i + 2 < t.Count; i += 3)
            area += MathF.Abs(Triangulator.SignedArea([t[i], t[i + 1], t[i + 2]]));
        return area;
    }

    /// <summary>
    /// Counts the triangles that strictly contain p, whichever way they wind: 0 means open, 1
    /// covered once, 2 or more an overlap. A point on an edge has a zero cross product there and is
    /// not counted, so probe points must stay off shared edges.
    /// </summary>
    private static int Covering(List<Vector2> t, Vector2 p)
    {
        int count = 0;
        for (int i = 0; i + 2 < t.Count; i += 3)
        {
            float d1 = Cross(t[i], t[i + 1], p), d2 = Cross(t[i + 1], t[i + 2], p), d3 = Cross(t[i + 2], t[i], p);
            if ((d1 > 0 && d2 > 0 && d3 > 0) || (d1 < 0 && d2 < 0 && d3 < 0)) count++;
        }
        return count;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    [Theory]
    // a plain L, a square with a square hole, a square with a diamond hole and an L with two holes
    [InlineData("0 0, 0 8, 3 8, 3 3, 6 3, 6 0", "", 33f, "1 1", "4 4")]
    [InlineData("0 0, 0 4, 4 4, 4 0", "1.5 1.5, 1.5 2.5, 2.5 2.5, 2.5 1.5", 15f, "0.5 2", "2 2")]
    [InlineData("0 0, 0 4, 4 4, 4 0", "2 1, 1 2, 2 3, 3 2", 14f, "0.3 1.5", "2 2")]
    [InlineData("0 0, 0 8, 3 8, 3 3, 6 3, 6 0", "1 6, 1 7, 2 7, 2 6; 4 1, 5 2, 5 1", 31.5f, "2.5 4", "1.5 6.5")]
    public void The_triangles_cover_the_outline_less_its_holes_once(string outline, string holes, float area, string inside, string outside)
    {
        // The outline must come first; the rings after it are holes.
        var rings = new List<IReadOnlyList<Vector2>> { TriangulatorTests.Ring(outline) };
        if (holes.Length > 0)
            rings.AddRange(holes.Split(';').Select(h => (IReadOnlyList<Vector2>)TriangulatorTests.Ring(h.Trim())));
        var triangles = RegionTriangles.Of(rings);
        Assert.Equal(0, triangles.Count % 3);
        Assert.Equal(area, Area(triangles), 3);
        Assert.Equal(1, Covering(triangles, TriangulatorTests.Ring(inside)[0]));
        Assert.Equal(0, Covering(triangles, TriangulatorTests.Ring(outside)[0]));
    }

    [Fact]
    public void The_3D_covering_of_a_slab_terrace_is_open_over_its_obstacle()
    {
        var app = new AppHubFixture();
        app.FinishStartUp();
        DB.Shape.patioList.Add(new Shape(Shape.Type.Rect, Vector2.Zero, new Vector4(6f, 4f, 0f, 0f), Rotation._0));
        // The terrace has to be computed before this, because the obstacle is placed at its
        // computed centre.
        DB.Patio.shapes.ComputePatio(DB.Shape.patioList);
        // a disc in the middle of the terrace
        DB.Shape.obstacleList.Add(new Shape(Shape.Type.Circle, DB.Patio.shapes.Center, new Vector4(0.6f, 0f, 0f, 0f), Rotation._0));
        DB.Patio.shapes.ComputeObstacle(DB.Shape.obstacleList);
        var obstacle = Assert.Single(DB.Patio.shapes.ObstaclesInfo).border;
        var centre = obstacle.Aggregate(Vector2.Zero, (s, p) => s + p) / obstacle.Count;

        var mesh = PatioPlanner.View3D.CoveringSurface.Build(DB.Patio);
        var top = new List<Vector2>();
        for (int i = 0; i + 2 < mesh.triangles.Length; i += 3)
        {
            var (a, b, c) = (mesh.vertices[mesh.triangles[i]], mesh.vertices[mesh.triangles[i + 1]], mesh.vertices[mesh.triangles[i + 2]]);
            // Keeps the triangles lying wholly at height 0 and drops the rest, so that other faces
            // of the mesh cannot add to the count. World X and Z serve as plan coordinates.
            if (a.Y == 0f && b.Y == 0f && c.Y == 0f) top.AddRange([new(a.X, a.Z), new(b.X, b.Z), new(c.X, c.Z)]);
        }
        Assert.Equal(0, Covering(top, centre));
        Assert.Equal(1, Covering(top, centre + new Vector2(1.5f, 0.7f)));
    }
}
