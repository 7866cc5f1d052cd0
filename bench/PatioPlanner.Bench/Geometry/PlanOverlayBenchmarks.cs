using System.Numerics;
using BenchmarkDotNet.Attributes;
using PatioPlanner.Core;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Layout;
using PatioPlanner.Results;
using PatioPlanner.Workspace;

namespace PatioPlanner.Bench.Geometry;

/// <summary>
/// The plan's layout overlays on a 30 m x 20 m terrace: the joints of 0.4 m slabs cut to the
/// outline (rebuilt when the covering or the outline changes), and one repaint of the joints and
/// 3,000 pedestal markers (what a pan costs), into the recording renderer.
/// </summary>
[MemoryDiagnoser]
public class PlanOverlayBenchmarks
{
    private readonly Vector2[] outline = [new(0, 0), new(0, 20), new(30, 20), new(30, 0)];
    private readonly CoveringPattern pattern = new(Vector2.Zero, new Vector2(0.4f, 0.4f), false, true);
    private readonly List<Vector4> joints = [];
    private readonly PlanPainter painter = new();
    private readonly RecordingRenderer renderer = new();
    private ShapeMaterialDisplayer covering = null!;
    private PlotItemListDisplayer markers = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ = new DB();
        var plots = new List<Plot>();
        for (int i = 0; i < 3000; i++)
            plots.Add(new Plot { position = new Vector2(i % 75 * 0.4f, i / 75 * 0.5f), problem = i % 97 == 0 ? Plot.Problem.Overlapping : Plot.Problem.None });
        DB.Patio.plotList.Set(plots);
        covering = new ShapeMaterialDisplayer();
        covering.Show(pattern, outline);
        markers = new PlotItemListDisplayer();
    }

    [Benchmark]
    public int BuildJoints()
    {
        CoveringJoints.Build(outline, pattern, joints);
        return joints.Count;
    }

    [Benchmark]
    public int Repaint()
    {
        renderer.Reset();
        painter.Begin(renderer, new Vector2(15, 10), 12f, new Vector2(1232, 680), 1f);
        covering.DrawPlan(painter);
        markers.DrawPlan(painter);
        return renderer.Commands.Count;
    }
}
