using System.Numerics;
using BenchmarkDotNet.Attributes;
using PatioPlanner.Core;
using PatioPlanner.Projects;
using PatioPlanner.Results;
using PatioPlanner.Samples;

namespace PatioPlanner.Bench.Results;

/// <summary>
/// Every pedestal's height on the 30 m x 20 m slab terrace (about four thousand pedestals): from
/// 200 measured points (the triangulation built, then each pedestal read from it) against the
/// two-point plane of the same terrace. The target is under 5 ms for the measured ground.
/// </summary>
[MemoryDiagnoser]
public class MeasuredGroundBenchmarks
{
    private DBAsset.Project plane = null!;
    private DBAsset.Project measured = null!;

    [GlobalSetup]
    public void Setup()
    {
        ProjectCompute.LoadBuiltInTraductionIfNone();
        plane = SampleTerraces.LargeSlab();
        plane.patio.isMakeUpPente.Value = true;
        plane.patio.penteHeight2.Value = 0.3f;
        ProjectCompute.Recompute(plane);

        measured = SampleTerraces.LargeSlab();
        var random = new Random(7);
        var points = new List<GroundPoint>();
        // a jittered 20 x 10 grid over the terrace and a metre beyond
        for (int j = 0; j < 10; j++)
            for (int i = 0; i < 20; i++)
                points.Add(new GroundPoint(
                    new Vector2(-1f + 32f * (i + 0.2f + 0.6f * random.NextSingle()) / 20f, -1f + 22f * (j + 0.2f + 0.6f * random.NextSingle()) / 10f),
                    0.12f + 0.2f * random.NextSingle()));
        if (ProjectCompute.SetMeasuredGround(measured, points) is { } problem)
            throw new InvalidOperationException(problem);
        ProjectCompute.Recompute(measured);
    }

    [Benchmark(Baseline = true)]
    public float TwoPointPlane() => Heights(plane);

    [Benchmark]
    public float TwoHundredMeasuredPoints() => Heights(measured);

    private static float Heights(DBAsset.Project project)
    {
        project.patio.pente.Refresh(project.patio, project.config);
        HeightResolution.Compute(project.patio, project.config, project.catalogue);
        return project.patio.plotList.value[^1].resultTotalHeight;
    }
}
