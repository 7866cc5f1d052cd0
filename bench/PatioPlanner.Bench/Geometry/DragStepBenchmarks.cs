using System.Numerics;
using BenchmarkDotNet.Attributes;
using PatioPlanner.Core;
using PatioPlanner.Geometry;
using PatioPlanner.Shapes;
using PatioPlanner.Workspace;

namespace PatioPlanner.Bench.Geometry;

/// <summary>
/// One drag step of a terrace shape as the shape view runs it: the pointer's point rounded to
/// the grid, the snap against the other shapes, the list write with its collision flags, and
/// the outline merge, on a terrace of six shapes (two curved). The dragged shape goes back and
/// forth so every step moves it.
/// </summary>
[MemoryDiagnoser]
public class DragStepBenchmarks
{
    private ShapeListItem patio = null!;
    private ShapeInfoItem info = null!;
    private int step;
    private readonly ShapeSnapper snapper = new();

    [GlobalSetup]
    public void Setup()
    {
        _ = new DB();
        patio = DB.Shape.patioList;
        patio.Set(TerraceFixture.Patio);
        info = DB.Patio.shapes;
        info.ComputePatio(patio);
        DB.Patio.snapPoint.Value = 1.5f;
        DB.Patio.snapSegment.Value = 0.75f;
    }

    [Benchmark]
    public Vector2 DragStep()
    {
        const int index = 0;
        var shape = patio[index];
        var pointer = new Vector2(0.013f * (step++ % 40), 0.007f * (step % 23));
        shape.position = DB.Clamp(pointer);
        ShapeDisplayer.FillSnapBuffer(snapper, ProviderType.Patio, patio);
        if (snapper.TryComputeSnap(index, shape, DB.Patio.snapPoint.Value, DB.Patio.snapSegment.Value, out var best))
            shape.position += best.Move;
        snapper.Clear();
        patio[index] = shape;
        info.ComputePatio(patio);
        return shape.position;
    }
}
