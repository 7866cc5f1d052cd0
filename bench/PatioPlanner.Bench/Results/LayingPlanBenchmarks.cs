using BenchmarkDotNet.Attributes;
using PatioPlanner.Core;
using PatioPlanner.Projects;
using PatioPlanner.Results.LayingPlan;
using PatioPlanner.Samples;

namespace PatioPlanner.Bench.Results;

/// <summary>The laying plan PDF of the 30 m x 20 m slab terrace (600 m², about four thousand pedestals).</summary>
[MemoryDiagnoser]
public class LayingPlanBenchmarks
{
    private DBAsset.Project project = null!;
    private readonly MemoryStream output = new();

    [GlobalSetup]
    public void Setup()
    {
        ProjectCompute.LoadBuiltInTraductionIfNone();
        project = SampleTerraces.LargeSlab();
        ProjectCompute.Recompute(project);
        LayingPlanPdf.Write(project, output);
    }

    [Benchmark]
    public long WriteLargeTerracePlan()
    {
        output.SetLength(0);
        LayingPlanPdf.Write(project, output);
        return output.Length;
    }
}
