/*
 * Runs the compute command in the test's own process and reads back the files it writes: the
 * computed document, the bill, the cuts and the laying plan as PDF. The shared Compute helper
 * writes the project, requires a run without errors and returns the document with the rows of both
 * CSV files, so tests can check the files against the document and against each other. Most tests
 * use the Triangle terrace, with the cutting plan switched on or off, since its varied board
 * lengths give offcuts worth reusing. Prices come from a small file that a test writes itself.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using CsvHelper;
using PatioPlanner.Core;
using PatioPlanner.Desktop;
using PatioPlanner.Projects;
using PatioPlanner.Results;
using PatioPlanner.Samples;
using PatioPlanner.Shapes;

namespace PatioPlanner.Tests.Results;

/// <summary>The bill and the cutting plan written by <c>compute --bill --cuts</c>, read back as a spreadsheet would.</summary>
public sealed class BillCsvTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bill-csv-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>The board terrace as a right triangle: every board column ends at another length along its long side.</summary>
    private static DBAsset.Project Triangle(bool useCuttingPlan)
    {
        var project = SampleTerraces.Boards();
        project.shape.patioList.Set([new Shape
        {
            type = Shape.Type.Triangle,
            position = Vector2.Zero,
            size = new Vector4(8f, 6f, 0f, 0f),
            isDimensionSet = [true, true],
        }]);
        project.patio.useCuttingPlan.Value = useCuttingPlan;
        return project;
    }

    /// <summary>
    /// Extra options are appended to the command line, as the price test does with --prices. Each
    /// call reuses the same file names, but the rows and the document are in memory before it
    /// returns, so a test can call it twice and compare the results.
    /// </summary>
    private (DBAsset.Project computed, List<string[]> bill, List<string[]> cuts) Compute(DBAsset.Project project, params string[] more)
    {
        string input = Path.Combine(folder, "project.json"), output = Path.Combine(folder, "out.json");
        string bill = Path.Combine(folder, "bill.csv"), cuts = Path.Combine(folder, "cuts.csv");
        File.WriteAllText(input, ProjectDocument.Write(project));
        var error = new StringWriter();
        Assert.Equal(0, ComputeCommand.Run([input, "--out", output, "--bill", bill, "--cuts", cuts, .. more], new StringWriter(), error));
        Assert.Equal("", error.ToString());
        Assert.True(ProjectDocument.TryRead(File.ReadAllText(output), out var computed, out _));
        return (computed!, Rows(bill), Rows(cuts));
    }

    /// <summary>Every record, the header first, as an RFC 4180 reader gives them.</summary>
    private static List<string[]> Rows(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        Assert.False(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble), "no byte order mark");
        // With HasHeader off, the reader hands the header over as an ordinary first record. Tests
        // therefore check row 0 against the expected header and skip it for the data.
        using var reader = CsvReader.Create(bytes, new CsvReaderOptions { Separator = ',', HasHeader = false });
        var rows = new List<string[]>();
        while (reader.Read())
            rows.Add(Enumerable.Range(0, reader.FieldCount).Select(i => reader.GetString(i)).ToArray());
        return rows;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBillsLinesAreTheResultListsLineForLine(bool useCuttingPlan)
    {
        var (computed, bill, _) = Compute(Triangle(useCuttingPlan));
        Assert.Equal(BillCsv.BillHeader, bill[0]);
        var lines = BillCsv.Lines(computed.patio.result).ToList();
        Assert.NotEmpty(lines);
        // The sequences are compared in order and in length, so a missing, extra or moved line
        // fails as well as a wrong value.
        Assert.Equal(
            lines.Select(p => (p.id, p.designation, p.quantity.ToString(CultureInfo.InvariantCulture))),
            bill.Skip(1).Select(r => (r[0], r[1], r[2])));
        // no price list given: the price columns stay empty
        Assert.All(bill.Skip(1), r => Assert.Equal(("", ""), (r[3], r[4])));
    }

    [Fact]
    public void TheCutsAreThePlanTheBillCounts()
    {
        var rules = Compute(Triangle(false));
        var chosen = Compute(Triangle(true));
        Assert.Equal(BillCsv.CutsHeader, chosen.cuts[0]);

        // Single also requires that the bill has exactly one line for the identifier; none or two
        // would throw.
        int Quantity(DBAsset.Project p, string id) => BillCsv.Lines(p.patio.result).Single(l => l.id == id).quantity;
        int rulesBoards = Quantity(rules.computed, CatalogueID.Lame), chosenBoards = Quantity(chosen.computed, CatalogueID.Lame);
        // With the plan off, the bill's board quantity is the layout's own count.
        Assert.Equal(rules.computed.patio.lameCount.Value, rulesBoards);
        Assert.True(chosenBoards < rulesBoards, $"the plan saves boards: {chosenBoards} of {rulesBoards}");

        foreach (var (computed, cuts) in new[] { (rules.computed, rules.cuts), (chosen.computed, chosen.cuts) })
        {
            foreach (var (kind, id) in new[] { ("board", CatalogueID.Lame), ("joist", CatalogueID.Lambourde) })
            {
                var rows = cuts.Skip(1).Where(r => r[0] == kind).ToList();
                // stock lengths to buy: each stock number once, a spliced one counting for each length in it
                double stock = kind == "board" ? computed.patio.lameSize.Value.Z : computed.patio.lambourdeLength.Value;
                // Pieces cut from one stock share its number in column 1, so each group counts
                // once through the length in column 2 of its first row. A stock of 8 m made of 4 m
                // bars gives 8 / 4 = 2 bought. Rounding absorbs the decimals lost in the written
                // text.
                int bought = rows.GroupBy(r => r[1]).Sum(g => (int)Math.Round(double.Parse(g.First()[2], CultureInfo.InvariantCulture) / stock));
                Assert.Equal(Quantity(computed, id), bought);
            }
            // the same pieces, in whichever stock
            Assert.Equal(
                rules.cuts.Skip(1).Select(r => (r[0], r[3], r[4])).Order(),
                cuts.Skip(1).Select(r => (r[0], r[3], r[4])).Order());
        }
    }

    [Fact]
    public void APriceFilePricesTheBillsLinesAndLeavesTheOthersEmpty()
    {
        string prices = Path.Combine(folder, "prices.csv");
        // The file has a header, semicolons, and both a decimal comma and a decimal point, and all
        // of these must be read correctly.
        File.WriteAllText(prices, "identifier;unit_price\nlame;12,90\nlambourde;7.333\n");
        var (computed, bill, _) = Compute(Triangle(false), "--prices", prices);
        // ToDictionary throws on a repeated identifier, so this also requires one bill line for
        // each.
        var rows = bill.Skip(1).ToDictionary(r => r[0]);
        int boards = int.Parse(rows[CatalogueID.Lame][2], CultureInfo.InvariantCulture);
        int joists = int.Parse(rows[CatalogueID.Lambourde][2], CultureInfo.InvariantCulture);
        Assert.Equal(("12.90", (boards * 12.90m).ToString("0.00", CultureInfo.InvariantCulture)), (rows[CatalogueID.Lame][3], rows[CatalogueID.Lame][4]));
        // The sum is taken from the full unit price and rounded only at the end. For 3 joists, 3 ×
        // 7.333 = 21.999 gives 22.00, while rounding the price first would give 3 × 7.33 = 21.99.
        Assert.Equal(Math.Round(joists * 7.333m, 2, MidpointRounding.AwayFromZero).ToString("0.00", CultureInfo.InvariantCulture), rows[CatalogueID.Lambourde][4]);
        Assert.All(rows.Values.Where(r => r[0] is not (CatalogueID.Lame or CatalogueID.Lambourde)), r => Assert.Equal(("", ""), (r[3], r[4])));
        // the document carries the sums as shown, in the table's first language
        Assert.StartsWith("€", computed.patio.result.totalTxt, StringComparison.Ordinal);
        // An article without a price is worded as such in the document, while its CSV columns stay
        // empty.
        Assert.Equal("no price", BillCsv.Lines(computed.patio.result).First(l => l.id == CatalogueID.ScrewPlot).unitPriceTxt);
    }

    [Fact]
    public void ADamagedPriceFileRefusesTheCommandWithItsLine()
    {
        string prices = Path.Combine(folder, "prices.csv"), input = Path.Combine(folder, "project.json");
        File.WriteAllText(prices, "lame,12.90\nlambourde,about eight\n");
        File.WriteAllText(input, ProjectDocument.Write(Triangle(false)));
        var error = new StringWriter();
        Assert.Equal(ComputeCommand.Refused, ComputeCommand.Run([input, "--prices", prices], new StringWriter(), error));
        // The whole message is compared: it gives the file's name without its folder, the line and
        // the text that could not be read.
        Assert.Equal("patioplanner compute: prices.csv: line 2: \"about eight\" is not a price", error.ToString().Trim());
    }

    [Fact]
    public void TheLayingPlanListsTheCutsStockByStockOnlyWhenTheBillCountsByThem()
    {
        // Returns the words of the PDF joined by single spaces, one line for each page, so that
        // phrases can be searched whatever the spacing on the page. The board quantity of the same
        // run's bill comes back through the out parameter.
        string Text(bool useCuttingPlan, out int boards)
        {
            string input = Path.Combine(folder, "project.json"), output = Path.Combine(folder, "out.json"), plan = Path.Combine(folder, "plan.pdf");
            File.WriteAllText(input, ProjectDocument.Write(Triangle(useCuttingPlan)));
            Assert.Equal(0, ComputeCommand.Run([input, "--out", output, "--plan", plan], new StringWriter(), new StringWriter()));
            Assert.True(ProjectDocument.TryRead(File.ReadAllText(output), out var computed, out _));
            boards = BillCsv.Lines(computed!.patio.result).Single(l => l.id == CatalogueID.Lame).quantity;
            using var pdf = UglyToad.PdfPig.PdfDocument.Open(plan);
            return string.Join("\n", pdf.GetPages().Select(p => string.Join(" ", p.GetWords().Select(w => w.Text))));
        }

        Assert.DoesNotContain("Cutting plan", Text(false, out _));
        string text = Text(true, out int boards);
        Assert.Contains("Cutting plan", text);
        Assert.Contains($"A cutting plan with {boards} boards instead of", text);
        // Boards are numbered from 1, so finding the last number and not the next one shows that
        // the plan goes exactly as far as the bill's quantity.
        Assert.Contains($"Board {boards} (2.400 m)", text);
        Assert.DoesNotContain($"Board {boards + 1} (", text);
        Assert.Contains("joists, as laid out", text);
    }

    [Fact]
    public void ASlabTerraceHasTheCutsHeaderOnly()
    {
        var (_, bill, cuts) = Compute(SampleTerraces.Slab());
        // The single row is the header. The bill having more than its own header shows that the
        // terrace was really computed.
        Assert.Single(cuts);
        Assert.True(bill.Count > 1);
    }
}
