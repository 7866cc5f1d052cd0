using BenchmarkDotNet.Attributes;
using PatioPlanner.Engine.Http;
using PatioPlanner.Projects;
using PatioPlanner.Samples;
using PatioPlanner.Server;
using PatioPlanner.Server.Hosting;

namespace PatioPlanner.Bench.Server;

/// <summary>
/// A share of a laid-out slab terrace as the desktop sends it, plain (how earlier clients send
/// it: the baseline) and compressed, against the real server on loopback, and the load of it
/// by code with and without gzip. The bytes on the wire are printed at set-up. The server here
/// takes plain bodies up to 128 MiB so that the baseline of the 120 m x 80 m terrace exists;
/// a deployed one refuses it past 16 MiB.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 8)]
[MemoryDiagnoser]
public class ShareSizeBenchmarks
{
    private RunningServer server = null!;
    private HttpClient http = null!;
    private HttpForm plain = null!;
    private HttpForm compressed = null!;
    private string code = "";
    private string folder = "";

    [Params("30x20", "120x80")]
    public string Terrace { get; set; } = "30x20";

    [GlobalSetup]
    public async Task Setup()
    {
        var size = Terrace.Split('x').Select(side => float.Parse(side, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var project = SampleTerraces.LargeSlab(size[0], size[1]);
        ProjectCompute.LoadBuiltInTraductionIfNone();
        ProjectCompute.Recompute(project);
        var document = ProjectDocument.Write(project);
        HttpForm Form() => new HttpForm()
            .AddField("content", "{\"traduction\":[],\"email\":\"\",\"name\":\"bench\"}")
            .AddField("project", document);
        plain = Form();
        compressed = Form().Compressed();

        folder = Path.Combine(Path.GetTempPath(), "patioplanner-share-bench", Guid.NewGuid().ToString("N"));
        server = await ServerHost.StartAsync(new ServerOptions
        {
            DataFolder = folder,
            Limits = { SaveProject = 128L * 1024 * 1024 },
            Abuse = { ShareBytesPerClientPerHour = long.MaxValue / 4, ShareBytesPerHour = long.MaxValue / 4 },
        });
        http = new HttpClient { BaseAddress = server.BaseAddress };
        code = await Share(compressed);
        Console.WriteLine($"// {Terrace} m, {project.patio.plotList.Count} pedestals, document {document.Length} bytes: share sent plain "
            + $"{await Length(plain)} bytes, compressed {await Length(compressed)}; load answered plain {(await Load(false)).Length} bytes, "
            + $"gzip {(await Load(true)).Length}");
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        http.Dispose();
        await server.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>From the form to the code, as earlier clients send it: building the body, sending, the server's whole share.</summary>
    [Benchmark(Baseline = true)]
    public Task<string> SharePlain() => Share(plain);

    /// <summary>The same with the body compressed, as the desktop sends it now.</summary>
    [Benchmark]
    public Task<string> ShareCompressed() => Share(compressed);

    /// <summary>The load answered as text (not decompressed here).</summary>
    [Benchmark]
    public Task<byte[]> LoadPlain() => Load(false);

    /// <summary>The load answered gzip to a client that takes it (the bytes as the wire carries them).</summary>
    [Benchmark]
    public Task<byte[]> LoadGzip() => Load(true);

    private async Task<string> Share(HttpForm form)
    {
        using var body = form.ToContent();
        using var response = await http.PostAsync("src/save_project.php", body);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsStringAsync();
    }

    private static async Task<long> Length(HttpForm form)
    {
        using var body = form.ToContent();
        return (await body.ReadAsByteArrayAsync()).Length;
    }

    private async Task<byte[]> Load(bool gzip)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "src/load_project.php")
        {
            Content = new FormUrlEncodedContent([new KeyValuePair<string, string>("code", code)]),
        };
        if (gzip)
            request.Headers.AcceptEncoding.ParseAdd("gzip");
        using var response = await http.SendAsync(request);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsByteArrayAsync();
    }
}
