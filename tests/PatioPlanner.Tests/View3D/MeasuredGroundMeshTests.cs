/*
 * Checks that the ground mesh passes through the measured depths and spreads far beyond the
 * terrace. The order matters: the shape comes first, then the measured points, then Recompute, and
 * the mesh is built from the resulting patio.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Projects;
using PatioPlanner.Results;
using PatioPlanner.View3D;
using static PatioPlanner.Tests.Shapes.ShapeFixtures;

namespace PatioPlanner.Tests.View3D;

public class MeasuredGroundMeshTests
{
    [Fact]
    public void The_ground_follows_the_points_under_the_terrace_and_reaches_the_far_edges()
    {
        var project = new DBAsset.Project();
        project.shape.patioList.value.Add(Rect(0, 0, 6, 4));
        // A null result means the points were accepted; depths are positive downwards, so 0.3
        // becomes Y = -0.3.
        Assert.Null(ProjectCompute.SetMeasuredGround(project,
            [new(new(-0.5f, -0.5f), 0.3f), new(new(6.5f, -0.5f), 0.3f), new(new(6.5f, 4.5f), 0.3f), new(new(-0.5f, 4.5f), 0.3f), new(new(3, 2), 0.08f)]));
        ProjectCompute.Recompute(project);

        var mesh = MeasuredGroundMesh.Build(project.patio, 80f, new Color(0.3f, 0.6f, 0.3f));
        var vertices = mesh.vertices;
        // Takes the vertex nearest in plan, so the exact match below also proves a vertex lies at
        // the measured point.
        Vector3 Under(float x, float z) => vertices.MinBy(v => Vector2.Distance(new Vector2(v.X, v.Z), new Vector2(x, z)));
        Assert.Equal(new Vector3(3f, -0.08f, 2f), Under(3, 2));  // the hump, nearer the surface
        Assert.Equal(-0.3f, Under(-0.5f, -0.5f).Y, 1e-5f);
        Assert.Equal(83f, vertices.Max(v => v.X), 1e-3f);       // 80 m each way from the terrace's centre
        Assert.Equal(-77f, vertices.Min(v => v.X), 1e-3f);
        Assert.All(mesh.normals, n => Assert.True(n.Y > 0.9f));  // facing up: the side seen from above
    }
}
