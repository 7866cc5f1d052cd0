using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Shapes;
using PatioPlanner.Tests.Harness;

namespace PatioPlanner.Tests.Workspace;

/// <summary>The plan set up as the tests of its widgets need it, in the real app.</summary>
public static class PlanFixtures
{
    /// <summary>A new project on the terrace step with one rectangle of the given sizes at the plan origin, both typed.</summary>
    public static void Terrace(AppHarness app, float width, float height)
    {
        app.Press("English").Press("New project").Press("I am a private individual").Press("Next").Press("No");
        DB.Shape.patioList.Add(new Shape(Shape.Type.Rect, Vector2.Zero, new Vector4(width, height, 0f, 0f), Rotation._0) { isDimensionSet = [true, true] });
    }

    /// <summary>A disc obstacle 1 m across centred on <paramref name="centre"/>, editable and selected.</summary>
    public static void SelectedDisc(AppHarness app, Vector2 centre)
    {
        var disc = new Shape(Shape.Type.Circle, Vector2.Zero, new Vector4(1f, 0f, 0f, 0f), Rotation._0) { isDimensionSet = [true] };
        disc.position = centre - disc.CenteredLocalPosition;
        DB.Shape.obstacleList.Add(disc);
        DB.Display.isObsacleShapeInteractable.Value = true;
        DB.Display.isObsacleShapeVisible.Value = true;
        app.Step(2);
        DB.Shape.obstacleSelection.Set(0);
    }
}
