using System.Globalization;
using System.Numerics;
using System.Text;
using PatioPlanner.App.Kit;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine.Input;
using PatioPlanner.Projects;
using PatioPlanner.Results;
using PatioPlanner.Shapes;
using PatioPlanner.Tests.Content;
using PatioPlanner.Workspace;

namespace PatioPlanner.Tests.Harness;

/// <summary>
/// The bill is the same on every path: after each answer of the covering, layout and height
/// steps, the layout the window holds (priced as it stands in the saved document) gives the
/// bill that the compute command gives for that document.
/// </summary>
public sealed class BillParityFlowTests : IDisposable
{
    /// <summary>Frames after an answer: more than the layout's throttle, so a due run has happened.</summary>
    private const int SettleFrames = 15;

    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    /// <summary>One answer: press what is labelled so, or type into the step's field of that number (in drawing order).</summary>
    private sealed record Answer(string Label, int Field = -1, string? Typed = null, int CladdedEdge = -1)
    {
        public static Answer Fill(int field, string typed) => new("field " + field, field, typed);

        /// <summary>Presses the button of the terrace's edge of that number on the cladding step.</summary>
        public static Answer Clad(int edge) => new("edge " + edge, CladdedEdge: edge);
    }

    private static string Bill(DBAsset.Project project, Result result)
    {
        var text = new StringBuilder();
        PatioDB patio = project.patio;
        text.Append(CultureInfo.InvariantCulture, $"pedestals {patio.plotList.Count}, joists {patio.lambourdeList.Count}\n");
        foreach (Product product in result.vantrelProducts.Concat(result.materialsProducts))
            text.Append(CultureInfo.InvariantCulture, $"{product.designation}: {product.quantity}\n");
        return text.ToString();
    }

    /// <summary>The saved document's layout as the window made it, priced without laying it out again.</summary>
    private static string WindowBill()
    {
        DBAsset.Project project = ProjectDocument.Read(DB.GetJsonProject());
        project.patio.pente.Refresh(project.patio, project.config);
        return Bill(project, ResultManager.Generate(project.patio, project.config, project.catalogue, new CatalogueImages(), TraductionTexts.Current));
    }

    private static string ComputeBill()
    {
        DBAsset.Project project = ProjectDocument.Read(DB.GetJsonProject());
        ProjectCompute.Recompute(project);
        return Bill(project, project.patio.result);
    }

    private void WalkTo(string covering, params Answer[] answers)
    {
        app.Press("English").Press("New project").Press("I am a private individual").Press("Next").Press("No");
        DB.Shape.patioList.Add(new Shape { type = Shape.Type.Rect, size = new Vector4(4f, 3f, 0f, 0f), isDimensionSet = [true, true] });
        app.Step(2).Press("Next").Press("No").Press("Hard and even (concrete, paving)").Press("No");
        Assert.Equal("StepRevetementType", app.App.stepManager.CurrentStepName);

        foreach (Answer answer in answers.Prepend(new Answer(covering)))
        {
            string step = app.App.stepManager.CurrentStepName!;
            if (answer.CladdedEdge >= 0)
            {
                var button = app.App.panelWorkspace.sceneObject.GetComponentsInChildren<WorkspaceHabillageItem>()
                    .Single(b => !b.isObstacle && b.index == answer.CladdedEdge);
                app.Press(button.defaultItem!);
                Assert.True(DB.Patio.shapes.IsPatioHabillage(answer.CladdedEdge));
            }
            else if (answer.Typed != null)
            {
                var fields = app.App.panelWorkspace.sceneObject.GetComponentsInChildren<InputFieldEmptyOnClick>()
                    .Where(f => f.isActiveAndEnabled).ToList();
                app.Press(fields[answer.Field].sceneObject).Type(answer.Typed);
                app.Host.PressKey(Key.Enter);
            }
            else
            {
                app.Press(answer.Label);
            }
            app.Step(SettleFrames);
            Assert.True(app.PopupMessage == null, $"{step}, {answer.Label}: the popup says {app.PopupMessage}");
            Assert.True(WindowBill() == ComputeBill(), $"{step}, after {answer.Label} {answer.Typed}:\nwindow\n{WindowBill()}\ncompute\n{ComputeBill()}");
        }
        Assert.Contains("Pedestals and accessories", app.Shown);
        Assert.Equal(ComputeBill(), Bill(ProjectDocument.Read(DB.GetJsonProject()), DB.Patio.result));
    }

    private static readonly Answer[] HeightAndFinish =
    [
        new("No"),                  // no slope
        Answer.Fill(0, "30"),
        new("Confirm"),
        new("Yes"),                 // side cladding, on two edges
        Answer.Clad(0), Answer.Clad(1), new("Next"),
        new("Next"),                // finishing touches
        new("Next"),                // the terrace is ready
    ];

    [Fact]
    public void ASlabTerraceWithStaggeredRowsChosenLast()
    {
        WalkTo("Slabs",
        [
            new("50 x 50"), new("Next"),
            new("3 cm"), new("Next"),
            new("Staggered rows"), new("Next"),
            new("No"),              // the laying plan placed by the app
            .. HeightAndFinish,
        ]);
    }

    [Fact]
    public void ABoardTerraceWithStaggeredEnds()
    {
        WalkTo("Wood boards",
        [
            Answer.Fill(0, "145"), Answer.Fill(1, "21"), Answer.Fill(2, "2.4"), new("Next"),
            Answer.Fill(0, "5"), new("Confirm"),
            new("No"),              // not hardwood
            new("Private (a home)"),
            new("60 x 60 mm"), Answer.Fill(0, "4"), new("Confirm"),
            new("Confirm"),         // joist and pedestal spacing as offered
            new("Ends staggered"), new("Next"),
            new("Yes"),             // braces
            new("Yes"),             // protection tape
            new("No"),              // the laying plan placed by the app
            .. HeightAndFinish,
        ]);
    }
}
