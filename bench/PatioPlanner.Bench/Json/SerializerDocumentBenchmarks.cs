using System.Text.Json;
using BenchmarkDotNet.Attributes;
using PatioPlanner.Core;
using PatioPlanner.Engine.Json;

namespace PatioPlanner.Bench.Json;

/// <summary>
/// A write and a read of one project document by the record mapper (the baseline) and by the
/// framework serializer with generated metadata and with reflection. The document is the file
/// PATIOPLANNER_BENCH_DOCUMENT names (the computed 30 m x 20 m terrace), else the mapper's
/// document of a fresh project.
/// </summary>
[MemoryDiagnoser]
public class SerializerDocumentBenchmarks
{
    private string document = "";
    private DBAsset.Project project = null!;
    private JsonSerializerOptions generated = null!;
    private JsonSerializerOptions reflected = null!;

    [GlobalSetup]
    public void Setup()
    {
        var path = Environment.GetEnvironmentVariable("PATIOPLANNER_BENCH_DOCUMENT");
        document = path is { Length: > 0 } ? File.ReadAllText(path) : RecordJson.Write(new DBAsset.Project());
        project = RecordJson.Read<DBAsset.Project>(document);
        generated = SerializerDocument.Generated();
        reflected = SerializerDocument.Reflected();
    }

    [Benchmark(Baseline = true)]
    public DBAsset.Project Mapper() => RecordJson.Read<DBAsset.Project>(RecordJson.Write(project));

    [Benchmark]
    public DBAsset.Project Generated() => SerializerDocument.Read(SerializerDocument.Write(project, generated), generated);

    [Benchmark]
    public DBAsset.Project Reflected() => SerializerDocument.Read(SerializerDocument.Write(project, reflected), reflected);
}
