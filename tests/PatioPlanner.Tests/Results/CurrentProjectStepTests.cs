/*
 * Checks that the slope steps and the slab count, which take no project argument, work on the
 * project last handed to the hub with SetProject. The test therefore sets the project first,
 * computes the patio's shapes, and only then runs the plane, the layout generator and the counter.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Layout;
using PatioPlanner.Results;
using PatioPlanner.Shapes;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Results;

/// <summary>The steps called without a project work on the hub's current project.</summary>
public class CurrentProjectStepTests
{
    [Fact]
    public void PlaneStepsAndSlabCountReadTheCurrentProject()
    {
        var db = new DB();
        var project = new DBAsset.Project();
        project.shape.patioList.Add(new Shape(Shape.Type.Rect, Vector2.Zero, new Vector4(4, 3, 0, 0), Rotation._0));
        var patio = project.patio;
        patio.isPente.Value = patio.isMakeUpPente.Value = true;
        patio.sensPente.Value = SensPente.Horizontal;
        patio.pentePoint1.Value = new Vector2(0, 0);
        patio.penteHeight1.Value = 0.10f;
        patio.pentePoint2.Value = new Vector2(4, 0);
        patio.penteHeight2.Value = 0.20f;
        patio.dalleSize.Value = new Vector2(0.5f, 0.5f);
        db.data.SetProject(project, DBAsset.Type.Load);
        patio.shapes.ComputePatio(project.shape.patioList);

        // The heights go from 0.10 to 0.20 over 4 m, so the slope is 0.10 / 4 = 2.5 %.
        patio.pente.ComputePlane();
        patio.pente.ComputeMinMax();
        patio.pente.ComputePercentage();
        Assert.Equal((0.10f, 0.20f, 2.5f), (MathF.Round(patio.pente.min, 5), MathF.Round(patio.pente.max, 5), patio.pente.percentage));

        var generator = new CalpinageGenerator();
        generator.Execute();
        var counter = new TilesCounter();
        counter.Compute(generator.Min, generator.Max, new Vector2(0.503f, 0.503f), 0.104f, CalpinageGenerator.Epsilon, false);
        Assert.Equal(patio.dalleCount.Value, counter.Count);
        // Slabs of 0.5 m on 4 m x 3 m make 8 x 6 = 48, the least that covers it.
        Assert.True(counter.Count >= 48);
    }
}
