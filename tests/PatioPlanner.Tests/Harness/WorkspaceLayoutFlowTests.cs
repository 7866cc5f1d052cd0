using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Shapes;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Harness;

/// <summary>
/// A terrace drawn in a new project's workspace gets its outline at once and, a few frames
/// later, the layout of its covering: the app scene carries the updater and the generators.
/// </summary>
public sealed class WorkspaceLayoutFlowTests : IDisposable
{
    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    [Fact]
    public void ADrawnSlabTerraceGetsItsOutlineAndPedestals()
    {
        app.Press("English").Press("New project");
        DB.Patio.revetementType.Value = RevetementType.Dalle;
        DB.Patio.dalleSize.Value = new Vector2(0.5f, 0.5f);

        DB.Shape.patioList.Add(new Shape(Shape.Type.Rect, Vector2.Zero, new Vector4(4f, 3f, 0f, 0f), Rotation._0));

        Assert.Equal(4, DB.Patio.shapes.PatioBorder.Count);
        app.StepUntil(() => DB.Patio.plotList.Count > 0, "the pedestals of the drawn terrace");
        Assert.True(DB.Patio.dalleCount.Value > 0);
    }

    [Fact]
    public void ANewProjectStartsWithoutTheLayoutOfTheLastOne()
    {
        app.Press("English").Press("New project");
        DB.Shape.patioList.Add(new Shape(Shape.Type.Rect, Vector2.Zero, new Vector4(2f, 2f, 0f, 0f), Rotation._0));
        app.StepUntil(() => DB.Patio.plotList.Count > 0, "the first project's pedestals");

        app.Press("Home").Press("New project");
        app.Step(20);

        Assert.Empty(DB.Patio.shapes.PatioBorder);
        Assert.Empty(DB.Patio.plotList.Value);
    }
}
