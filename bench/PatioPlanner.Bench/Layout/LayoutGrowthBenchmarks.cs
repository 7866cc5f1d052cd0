using System.Numerics;
using BenchmarkDotNet.Attributes;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Layout;

namespace PatioPlanner.Bench.Layout;

/// <summary>
/// The slab and board layouts of the L-shaped terrace scaled by 1, 2 and 4 in both directions:
/// with the time linear in the area, each step up costs about four times the one before.
/// </summary>
[MemoryDiagnoser]
public class LayoutGrowthBenchmarks
{
    private readonly ConfigDB config = new();
    private readonly CalpinageGenerator slabGenerator = new();
    private readonly CalpinageLameGenerator boardGenerator = new();
    private PatioDB slabs = null!;
    private PatioDB boards = null!;

    [Params(1, 2, 4)]
    public int Scale { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSink(_ => { });
        slabs = LargeTerrace.Create(Scale);
        slabs.revetementType.Value = RevetementType.Dalle;
        slabs.dalleSize.Value = new Vector2(0.4f, 0.4f);
        slabs.stepIsPlotCentral.Value = true;
        boards = LargeTerrace.Create(Scale);
        LayoutFixtures.Boards(boards);
    }

    [Benchmark]
    public int Slabs()
    {
        slabGenerator.Execute(slabs, config);
        return slabs.plotList.Count;
    }

    [Benchmark]
    public int Boards()
    {
        boardGenerator.Execute(boards, config);
        return boards.plotList.Count;
    }
}
