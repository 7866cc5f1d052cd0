/*
 * Drives the real app to the results step and checks that pedestals with a problem are announced
 * in a note above the pedestal lines, while their quantities stay in the bill. OpenResults gets
 * there through the static DB and the harness, which advances the app by explicit steps. The tests
 * then compare three things that must agree: the plots in DB.Patio, the values kept in
 * DB.Patio.result and what the list view shows. One layout has flagged pedestals and runs in two
 * languages; the other has none.
 */
using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Results;
using PatioPlanner.Samples;
using PatioPlanner.Steps;
using PatioPlanner.Tests.Content;
using PatioPlanner.Tests.Harness;

namespace PatioPlanner.Tests.Steps;

/// <summary>The result list's warning on flagged pedestals, beside the pedestal quantities.</summary>
public sealed class PlotsToCheckListTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test and theory row, so each starts with its own booted
    /// app, which Dispose closes afterwards.
    /// </summary>
    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    private ResultBehaviour OpenResults(string language, DBAsset.Project project)
    {
        app.Press(language);
        DB.Load(project);
        DB.App.currentPanel.Value = PanelType.Workspace;
        app.Step(30);
        // Load takes an index, found here by name in the built-in sequence, so it fits as long as
        // the app runs the steps in that same order.
        app.App.stepManager.Load(Array.FindIndex(StepSequence.BuiltIn().steps, s => s.name == "StepResults"));
        app.Step();
        var list = app.App.panelWorkspace.sceneObject.GetComponentInChildren<ResultBehaviour>()!;
        app.StepUntil(() => list.vantrelProducts!.lines.Count > 0, "the bill of materials");
        return list;
    }

    [Theory]
    [InlineData("English", "Pedestals to check: {0} (", "overlapping another pedestal: {0}")]
    [InlineData("Français", "Plots à vérifier : {0} (", "chevauchant un autre plot : {0}")]
    public void The_list_says_how_many_pedestals_are_flagged_and_why_and_still_counts_them(string language, string total, string overlapping)
    {
        var list = OpenResults(language, SampleTerraces.LWithDisc());
        var plots = DB.Patio.plotList.value;
        int flagged = plots.Count(p => p.problem != Plot.Problem.None);
        int overlaps = plots.Count(p => p.problem == Plot.Problem.Overlapping);
        // Without a flagged pedestal the note checks below would prove nothing, so a fixture that
        // no longer flags any fails here first.
        Assert.True(flagged > 0 && overlaps > 0, "the fixture flags pedestals");

        Assert.True(list.plotsToCheckNote!.activeInHierarchy);
        var text = list.plotsToCheck!.text;
        Assert.Contains(string.Format(total, flagged), text);
        Assert.Contains(string.Format(overlapping, overlaps), text);
        Assert.True(app.Shown.Contains(text), string.Join(" | ", app.Shown));
        Assert.Equal(text, DB.Patio.result.plotsToCheckTxt);
        // the note stands between the pedestal table's heading and its lines
        var siblings = list.plotsToCheckNote.parent!.children.Select(c => c.name).ToList();
        Assert.Equal(siblings.IndexOf("PedestalsTitle") + 1, siblings.IndexOf("PlotsToCheck"));
        Assert.Equal(siblings.IndexOf("PlotsToCheck") + 1, siblings.IndexOf("Pedestals"));

        // flagged pedestals stay in the bill: every pedestal of the layout is counted once
        int pedestals = list.vantrelProducts!.lines.Where(l => l.designation!.text.Length > 0)
            .Select(l => (l, DB.Patio.result.vantrelProducts[list.vantrelProducts.lines.IndexOf(l)]))
            .Where(x => plots.Any(p => TraductionOf(p.resultPlotId) == x.Item2.designation))
            .Sum(x => x.Item2.quantity);
        // Each named line is paired with the product at the same index of the result, so both must
        // keep one order; quantities of products named after some plot are summed. With 20 plots,
        // 2 of them flagged, the sum must be 20, not 18.
        Assert.Equal(plots.Count, pedestals);
    }

    private static string TraductionOf(string id) => PatioPlanner.Content.TraductionLibrary.Get(id);

    [Fact]
    public void A_layout_without_flags_shows_no_warning()
    {
        var list = OpenResults("English", SampleTerraces.Slab());
        Assert.All(DB.Patio.plotList.value, p => Assert.Equal(Plot.Problem.None, p.problem));
        Assert.False(list.plotsToCheckNote!.activeSelf);
        Assert.Equal("", DB.Patio.result.plotsToCheckTxt);
    }
}
