using System.Numerics;
using BenchmarkDotNet.Attributes;
using PatioPlanner.Bench.Geometry;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Layout;

namespace PatioPlanner.Bench.Layout;

/// <summary>
/// The slab and board layouts on the curved six-shape terrace (188 outline points, two obstacles),
/// and the slab layout on the straight L at one, two and four times its sides, to show how the
/// time grows with the area.
/// </summary>
[MemoryDiagnoser]
public class CurvedLayoutBenchmarks
{
    private readonly ConfigDB config = new();
    private readonly CalpinageGenerator slabGenerator = new();
    private readonly CalpinageLameGenerator boardGenerator = new();
    private PatioDB curvedSlabs = null!;
    private PatioDB curvedBoards = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSink(_ => { });
        curvedSlabs = Curved();
        curvedSlabs.revetementType.Value = RevetementType.Dalle;
        curvedSlabs.dalleSize.Value = new Vector2(0.4f, 0.4f);
        curvedSlabs.stepIsPlotCentral.Value = true;
        curvedBoards = Curved();
        LayoutFixtures.Boards(curvedBoards);
    }

    private static PatioDB Curved()
    {
        var patio = new PatioDB();
        patio.shapes.ComputePatio(TerraceFixture.List(TerraceFixture.Patio));
        patio.shapes.ComputeObstacle(TerraceFixture.List(TerraceFixture.Obstacles));
        patio.calpinagePosition.Value = new Vector2(0.13f, 0.07f);
        return patio;
    }

    [Benchmark]
    public int CurvedSlabLayout()
    {
        slabGenerator.Execute(curvedSlabs, config);
        return curvedSlabs.plotList.Count;
    }

    [Benchmark]
    public int CurvedBoardLayout()
    {
        boardGenerator.Execute(curvedBoards, config);
        return curvedBoards.plotList.Count;
    }
}
