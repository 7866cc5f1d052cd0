/*
 * Runs the results step with its extras: the choice between the laid-out and the optimised board
 * count, prices from the user's file, and the export. Each test gets its own app and a temporary
 * folder, which OpenResults sets as data and export folder before loading the project. A price
 * file must therefore be written before OpenResults, or the list filled again with Init. The tests
 * compare the view with DB.Patio.result and with the files on disk.
 */
using System.Globalization;
using System.Numerics;
using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Results;
using PatioPlanner.Samples;
using PatioPlanner.Shapes;
using PatioPlanner.Steps;
using PatioPlanner.Steps.Views;
using PatioPlanner.Tests.Harness;

namespace PatioPlanner.Tests.Steps;

/// <summary>The result step of the real app beyond its quantities: the cutting plan's choice, the quote and the export.</summary>
public sealed class ResultQuoteTests : IDisposable
{
    private readonly AppHarness app = new AppHarness().Boot();
    private readonly string folder = Directory.CreateTempSubdirectory("result-quote-").FullName;

    public void Dispose()
    {
        // The app is closed before its folder goes. The deletion is recursive because tests leave
        // a price file or an exports subfolder in it, and a plain delete fails on a folder with
        // content.
        app.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Boards on a right triangle: the cutting plan saves boards on it.</summary>
    private static DBAsset.Project Triangle()
    {
        var project = SampleTerraces.Boards();
        // Replaces the sample's outlines with one triangle and keeps its other answers. The
        // slanted side gives boards of different lengths, so offcuts can be used again, which the
        // sample's rectangle does not allow.
        project.shape.patioList.Set([new Shape { type = Shape.Type.Triangle, size = new Vector4(8f, 6f, 0f, 0f), isDimensionSet = [true, true] }]);
        return project;
    }

    private ResultBehaviour OpenResults(DBAsset.Project project)
    {
        // The folders are set before the project loads and the list fills, because filling the
        // list reads prices.csv from the data folder.
        app.Services.dataFolder = folder;
        app.Services.exportFolder = Path.Combine(folder, "exports");
        app.Press("English");
        DB.Load(project);
        DB.App.currentPanel.Value = PanelType.Workspace;
        app.Step(30);
        app.App.stepManager.Load(Array.FindIndex(StepSequence.BuiltIn().steps, s => s.name == "StepResults"));
        app.Step();
        var list = app.App.panelWorkspace.sceneObject.GetComponentInChildren<ResultBehaviour>()!;
        app.StepUntil(() => list.vantrelProducts!.lines.Count > 0, "the bill of materials");
        app.Step();
        return list;
    }

    private static int Shown(ResultBehaviour list, string id)
    {
        // Finds the product by id in the result and reads the label at the same index of the view,
        // so the two must keep one order. A product that is not in the bill gives index -1 and the
        // test fails.
        int index = DB.Patio.result.materialsProducts.FindIndex(p => p.id == id);
        return int.Parse(list.materialsProducts!.lines[index].quantity!.text, CultureInfo.InvariantCulture);
    }

    [Fact]
    public void TheCuttingPlanIsOfferedAndCountsTheBillOnlyWhenChosen()
    {
        var list = OpenResults(Triangle());
        var note = list.sceneObject.GetComponentInChildren<CuttingNote>(includeInactive: true)!;
        var boards = DB.Patio.result.cutting!.boards!;
        Assert.True(note.sceneObject.activeSelf);
        Assert.Contains($"A cutting plan with {boards.optimised.StockCount} boards instead of {boards.RulesCount}", note.text!.text);
        // Until the plan is chosen, the bill keeps the count of the layout; the saving is just
        // offered in the note.
        Assert.Equal(DB.Patio.lameCount.Value, Shown(list, CatalogueID.Lame));

        app.Press("Use it for the bill");
        app.Step(2);
        Assert.True(DB.Patio.useCuttingPlan.Value);
        Assert.Equal(boards.optimised.StockCount, Shown(list, CatalogueID.Lame));
        // The button's caption turns into the way back, which the next press uses to return to the
        // laid-out count.
        Assert.Contains("Count as laid out", app.Shown);

        app.Press("Count as laid out");
        app.Step(2);
        Assert.Equal(DB.Patio.lameCount.Value, Shown(list, CatalogueID.Lame));
    }

    [Fact]
    public void WithoutPricesAndWithoutSavingsTheListLooksAsBefore()
    {
        // the sample's rectangle cuts every board column alike: nothing to save
        var list = OpenResults(SampleTerraces.Boards());
        // Hidden objects are looked up on purpose: without includeInactive the search would skip
        // the very note whose absence from the screen is checked.
        Assert.False(list.sceneObject.GetComponentInChildren<CuttingNote>(includeInactive: true)!.sceneObject.activeSelf);
        Assert.False(list.sceneObject.GetComponentInChildren<QuoteTotals>(includeInactive: true)!.sceneObject.activeSelf);
        Assert.DoesNotContain("Unit price", app.Shown);
        Assert.All(list.materialsProducts!.lines, l => Assert.False(l.prices!.unitPrice!.sceneObject.activeSelf));
    }

    [Fact]
    public void TheUsersPriceFilePricesTheListAndADamagedOneIsToldAndLeftOut()
    {
        // The file uses a semicolon between id and price and a decimal comma. Only boards and
        // joists get a price, so other products must show "no price".
        File.WriteAllText(Path.Combine(folder, "prices.csv"), "lame;12,90\nlambourde;7,35\n");
        var list = OpenResults(Triangle());
        int boards = Shown(list, CatalogueID.Lame);
        int joists = Shown(list, CatalogueID.Lambourde);
        var totals = list.sceneObject.GetComponentInChildren<QuoteTotals>(includeInactive: true)!;
        Assert.True(totals.sceneObject.activeSelf);
        decimal subtotal = boards * 12.90m + joists * 7.35m;
        // A fifth of the subtotal is added, rounded to two decimals with halves away from zero.
        // With 10 boards and 20 joists: 129.00 + 147.00 = 276.00, plus 55.20, gives 331.20.
        decimal total = subtotal + Math.Round(subtotal * 0.2m, 2, MidpointRounding.AwayFromZero);
        Assert.Equal("Total  €" + total.ToString("#,0.00", CultureInfo.InvariantCulture), totals.total!.text);
        Assert.Contains("no price", app.Shown);
        Assert.Contains("Unit price", app.Shown);

        // the file is read each time the list is filled
        File.WriteAllText(Path.Combine(folder, "prices.csv"), "lame;12,90\nlambourde;seven\n");
        list.Init();
        app.Step();
        Assert.Contains("Your price file was not used: prices.csv: line 2: \"seven\" is not a price", app.Shown);
        // One unreadable price drops the whole file: the totals disappear although the first line
        // is still valid, so no partial sum is shown.
        Assert.False(list.sceneObject.GetComponentInChildren<QuoteTotals>(includeInactive: true)!.sceneObject.activeSelf);
    }

    [Fact]
    public void ExportWritesTheBillAndTheCutsIntoTheExportFolderAndSaysWhere()
    {
        OpenResults(Triangle());
        app.Press("Export");
        app.Step(3);
        // Sorting the names puts "bill-" before "cuts-", which the indexes below rely on, as a
        // directory listing has no guaranteed order.
        var written = Directory.GetFiles(Path.Combine(folder, "exports")).Select(Path.GetFileName).Order().ToList();
        Assert.Equal(2, written.Count);
        Assert.StartsWith("bill-", written[0]);
        Assert.StartsWith("cuts-", written[1]);
        Assert.Contains(app.Shown, s => s.StartsWith("The bill and the cutting plan are saved as", StringComparison.Ordinal));
        var lines = File.ReadAllLines(Path.Combine(folder, "exports", written[0]!));
        // The file holds one line more than BillCsv.Lines yields for the same result, so 12
        // yielded lines mean 13 in the file.
        Assert.Equal(BillCsv.Lines(DB.Patio.result).Count() + 1, lines.Length);
    }
}
