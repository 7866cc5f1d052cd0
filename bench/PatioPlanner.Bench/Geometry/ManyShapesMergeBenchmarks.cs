using BenchmarkDotNet.Attributes;
using PatioPlanner.Shapes;

namespace PatioPlanner.Bench.Geometry;

/// <summary>
/// The outline merge of terraces of many shapes, against the making of their segments alone
/// (the baseline of the ratio: what any merge has to read).
/// </summary>
[MemoryDiagnoser]
public class ManyShapesMergeBenchmarks
{
    private Shape[] shapes = [];

    [Params("rectangles96", "discs24", "discs96")]
    public string Terrace { get; set; } = "";

    [GlobalSetup]
    public void Setup() => shapes = Terrace switch
    {
        "rectangles96" => ManyShapesFixture.Rectangles(96),
        "discs24" => ManyShapesFixture.Discs(24),
        _ => ManyShapesFixture.Discs(96),
    };

    [Benchmark(Baseline = true)]
    public int MakeSegments()
    {
        int count = 0;
        for (int i = 0; i < shapes.Length; i++)
            count += shapes[i].GetSegments().Length;
        return count;
    }

    [Benchmark]
    public int Merge() => ShapeMerge.Merge(shapes, out _).Length;
}
