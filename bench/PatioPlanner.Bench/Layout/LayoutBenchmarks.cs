using System.Numerics;
using BenchmarkDotNet.Attributes;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Layout;
using PatioPlanner.Results;

namespace PatioPlanner.Bench.Layout;

/// <summary>
/// One layout run from the merged outline to the bill of materials on the large L-shaped
/// terrace, as while the user drags a shape: the generator, the height resolution and the
/// result. Log lines go nowhere so that the console does not dominate.
/// </summary>
[MemoryDiagnoser]
public class LayoutBenchmarks
{
    private readonly ConfigDB config = new();
    private readonly CatalogueDB catalogue = new();
    private readonly CatalogueImages pictures = LargeTerrace.Pictures();
    private PatioDB slabs = null!;
    private PatioDB boards = null!;
    private readonly CalpinageGenerator slabGenerator = new();
    private readonly CalpinageLameGenerator boardGenerator = new();

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSink(_ => { });
        slabs = LargeTerrace.Create();
        slabs.revetementType.Value = RevetementType.Dalle;
        slabs.dalleSize.Value = new Vector2(0.4f, 0.4f);
        slabs.stepIsPlotCentral.Value = true;

        boards = LargeTerrace.Create();
        boards.revetementType.Value = RevetementType.Composite;
        boards.lameSize.Value = new Vector3(0.145f, 0.025f, 2.4f);
        boards.lambourdeEntraxe.Value = 0.4f;
        boards.lambourdeLength.Value = 4f;
        boards.lambourdeWidthAndHeight.Value = new Vector2(0.04f, 0.04f);
        boards.lambourdePlotEntraxe.Value = 0.6f;
    }

    [Benchmark]
    public Result SlabsWithMiddlePedestals()
    {
        slabGenerator.Execute(slabs, config);
        return ResultManager.Generate(slabs, config, catalogue, pictures, TraductionTexts.Current);
    }

    /// <summary>The slab generator alone, to tell its share from the bill's.</summary>
    [Benchmark]
    public int SlabLayoutOnly()
    {
        slabGenerator.Execute(slabs, config);
        return slabs.plotList.Count;
    }

    [Benchmark]
    public Result BoardsOnJoists()
    {
        boardGenerator.Execute(boards, config);
        return ResultManager.Generate(boards, config, catalogue, pictures, TraductionTexts.Current);
    }
}
