/*
 * Measures RecordJson in both directions on one generated project. Setup builds the project and
 * also writes its document, so Read has its input whether or not Write is run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using PatioPlanner.Core;
using PatioPlanner.Engine.Json;
using PatioPlanner.Results;

namespace PatioPlanner.Bench;

/// <summary>Writing and reading the document of a large project (thousands of pedestals and joists).</summary>
[MemoryDiagnoser]
public class RecordJsonBenchmarks
{
    private DBAsset.Project project = null!;
    private string document = "";

    [Params(1000, 10000)]
    public int pedestals;

    [GlobalSetup]
    public void Setup()
    {
        project = new DBAsset.Project();
        var plots = new List<Plot>(pedestals);
        for (var i = 0; i < pedestals; i++)
        {
            // The remainders vary the values in a repeatable way: for i = 100 the position is (40,
            // 1.2), the height 0.19 and the id P2.
            var plot = new Plot { position = new Vector2(i * 0.4f, i % 97 * 0.4f), resultTotalHeight = 0.1f + i % 13 * 0.01f, resultPlotId = "P" + (i % 7) };
            plots.Add(plot);
        }
        project.patio.plotList.Set(plots);
        var joists = new List<Lambourde>();
        // One joist for every four pedestals, by whole division: 250 for 1,000 and 2,500 for
        // 10,000.
        for (var i = 0; i < pedestals / 4; i++)
        {
            joists.Add(new Lambourde { from = new Vector2(0, i * 0.4f), to = new Vector2(12.3f, i * 0.4f), index = i });
        }
        project.patio.lambourdeList.Set(joists);
        document = RecordJson.Write(project);
    }

    [Benchmark]
    public string Write() => RecordJson.Write(project);

    [Benchmark]
    public DBAsset.Project Read() => RecordJson.Read<DBAsset.Project>(document);
}
