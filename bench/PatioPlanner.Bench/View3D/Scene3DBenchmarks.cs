using BenchmarkDotNet.Attributes;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Projects;
using PatioPlanner.Results;
using PatioPlanner.Samples;
using PatioPlanner.View3D;
using PatioPlanner.View3D.Models;

namespace PatioPlanner.Bench.View3D;

/// <summary>
/// Opening the 3D view of the 30 m x 20 m slab terrace (about four thousand pedestals): placing
/// every part of every pedestal, merging them into one mesh per material, and building the
/// covering with its joints.
/// </summary>
[MemoryDiagnoser]
public class Scene3DBenchmarks
{
    private DBAsset.Project project = null!;
    private CatalogueModel models = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSink(_ => { });
        project = SampleTerraces.LargeSlab();
        ProjectCompute.Recompute(project);
        models = new CatalogueModel();
        CatalogueAssets.FillModels(models, project.catalogue);
    }

    [Benchmark]
    public int PlaceAndBatchTheTerrace()
    {
        var placement = new TerracePlacement(project.patio, project.config, models, new ModelLibrary(ModelDetail.Scene, project.catalogue));
        placement.PlaceTerrace();
        var batches = ModelBatch.Merge(placement.items);
        return batches.Count + placement.items.Count;
    }

    [Benchmark]
    public int CoveringAndJoints()
        => CoveringSurface.Build(project.patio).vertexCount + CoveringSurface.Joints(project.patio, project.config).vertexCount;
}
