using System.Globalization;
using BenchmarkDotNet.Attributes;
using PatioPlanner.Core;
using PatioPlanner.Cutting;
using PatioPlanner.Engine;
using PatioPlanner.Layout;

namespace PatioPlanner.Bench.Layout;

/// <summary>
/// The cutting-stock optimiser on the boards and joists of the 30 m x 20 m board terrace, beside
/// the board layout of the same terrace as the baseline (the optimiser should cost a small part
/// of it). The setup prints each plan's stock count, the rules' count and the lower bound.
/// </summary>
[MemoryDiagnoser]
public class CuttingPlanBenchmarks
{
    private readonly ConfigDB config = new();
    private readonly CalpinageLameGenerator generator = new();
    private PatioDB patio = null!;
    private MaterialCutting boards = null!;
    private MaterialCutting joists = null!;
    private IReadOnlyList<double> boardLengths = [];
    private IReadOnlyList<double> joistLengths = [];

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSink(_ => { });
        patio = LargeTerrace.Create();
        LayoutFixtures.Boards(patio);
        generator.Execute(patio, config);
        var plan = ProjectCutting.Plan(patio, config)!;
        boards = plan.boards!;
        joists = plan.joists!;
        boardLengths = boards.Lengths;
        joistLengths = joists.Lengths;
        foreach (var material in plan.Materials())
        {
            int count = material.optimised.StockCount;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "// {0}: {1} pieces, optimised {2}, rules {3}, lower bound {4} (gap {5}, {6:0.0} %), waste {7:0.00} m ({8:0.0} %)",
                material.kind, material.pieces.Count, count, material.RulesCount, material.lowerBound,
                count - material.lowerBound, material.lowerBound > 0 ? (count - material.lowerBound) * 100.0 / material.lowerBound : 0,
                material.optimised.Waste(material.rules), material.optimised.WastePercent(material.rules)));
        }
    }

    [Benchmark(Baseline = true)]
    public int BoardLayout()
    {
        generator.Execute(patio, config);
        return patio.lameCount.Value;
    }

    [Benchmark]
    public int OptimiseBoards() => CuttingOptimiser.Pack(boardLengths, boards.rules).StockCount;

    [Benchmark]
    public int OptimiseJoists() => CuttingOptimiser.Pack(joistLengths, joists.rules).StockCount;
}
