/*
 * Times the building of one bill PDF from a result prepared beforehand. Setup writes Lines
 * products as JSON text, parses it and converts it, which keeps that work out of the measured
 * time. Build then reuses the same builder and result on each call.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using PatioPlanner.Pdf;
using PatioPlanner.Server.Documents;
using PatioPlanner.Server;
using PatioPlanner.Server.Pdf;

namespace PatioPlanner.Bench.Server;

/// <summary>The PDF of a bill of materials (target: a 60-line bill under 150 ms).</summary>
[MemoryDiagnoser]
public class BillPdfBenchmarks
{
    private BillPdfBuilder builder = null!;
    private ResultDocument result = null!;

    [Params(60)]
    public int Lines { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        PdfFonts.Install(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        builder = new BillPdfBuilder(new PictureFolder(Path.GetTempPath()), new ServerOptions());
        var products = new JsonArray();
        for (var i = 0; i < Lines; i++)
        {
            // With 60 lines, i runs from 0 to 59 and the designations from 20-30 mm to 79-89 mm,
            // so no two are the same text.
            products.Add(new JsonObject
            {
                ["reference"] = "",
                ["designation"] = string.Create(CultureInfo.InvariantCulture, $"Plot fixe dalle {20 + i}-{30 + i} mm, tête autonivelante"),
                ["visuel"] = "pfd_2_20_30",
                ["quantity"] = i + 1,
            });
        }
        var json = new JsonObject
        {
            ["surface"] = 24.35f,
            ["isDalle"] = true,
            ["titleTxt"] = "Projet : Jardin",
            ["subtitleTxt"] = "Date : 23/12/26",
            ["vantrelProducts"] = products,
        }.ToJsonString();
        // The parsed JSON is disposed when Setup returns, so the conversion happens here and only
        // result is kept for Build.
        using var document = JsonDocument.Parse(json);
        result = ResultDocument.From(document.RootElement);
    }

    [Benchmark]
    public int Build() => builder.Build(result).Length;
}
