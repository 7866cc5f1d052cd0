/*
 * Plays a scripted journey in the real window on a project that opens at its results step, then
 * reads the CSV files left under the data folder. Project document, price list and script are all
 * on disk before the start, and the run blocks until the process ends, so the exports are complete
 * when read. The bill's quantity is checked against the cuts file rather than against a fixed
 * number.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using PatioPlanner.Projects;
using PatioPlanner.Samples;
using PatioPlanner.Shapes;

namespace PatioPlanner.WindowTests;

/// <summary>The bill exported from the result list in the real window, counted by the cutting plan and priced.</summary>
public sealed class BillExportWindowTests
{
    [Fact]
    public void The_list_exports_the_bill_it_shows_and_its_cuts_into_the_data_folder()
    {
        AppWindow.RequireDisplay();
        var folder = AppWindow.NewFolder();
        // boards on a right triangle: every column ends at another length, so the cutting plan saves boards
        var project = SampleTerraces.Boards();
        project.shape.patioList.Set([new Shape { type = Shape.Type.Triangle, size = new Vector4(8f, 6f, 0f, 0f), isDimensionSet = [true, true] }]);
        var steps = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "steps.json")))!["steps"]!.AsArray();
        // The step is stored as its position in steps.json, so it is looked up by name; a name
        // missing there would give -1.
        project.display.currentStep.Value = steps.Select(s => (string?)s!["name"]).ToList().IndexOf("StepResults");
        var document = Path.Combine(folder, "triangle.json");
        File.WriteAllText(document, ProjectDocument.Write(project));
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // The price goes in with a semicolon separator and a decimal comma; the bill must show the
        // same price as 12.90.
        File.WriteAllText(Path.Combine(data, "prices.csv"), "identifier;unit_price\nlame;12,90\n");
        var script = Path.Combine(folder, "bill-export.txt");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "journeys", "bill-export.txt"), script);

        var (exitCode, messages) = AppWindow.Run(["drive", script, "--data", data, "--project", document, "--language", "English"]);

        Assert.True(exitCode == 0, $"the journey failed ({exitCode}): {messages}");
        var exports = Path.Combine(data, "laying-plans");
        var bill = File.ReadAllLines(Assert.Single(Directory.GetFiles(exports, "bill-*.csv")));
        var cuts = File.ReadAllLines(Assert.Single(Directory.GetFiles(exports, "cuts-*.csv")));
        Assert.Equal("identifier,designation,quantity,unit_price,line_total", bill[0]);
        // Fields are taken from the end of the line: of the five columns, ^3 is the quantity and
        // ^2 the unit price, even if a comma inside the designation splits it in two.
        var boards = bill.Single(l => l.StartsWith("lame,", StringComparison.Ordinal)).Split(',');
        int count = int.Parse(boards[^3], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("12.90", boards[^2]);
        // the bill counts the boards of the cutting plan it exported
        Assert.Equal(count, cuts.Skip(1).Where(l => l.StartsWith("board,", StringComparison.Ordinal)).Select(l => l.Split(',')[1]).Distinct().Count());
    }
}
