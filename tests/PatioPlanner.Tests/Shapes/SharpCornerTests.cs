using System.Numerics;
using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Engine.UI;
using PatioPlanner.Shapes;
using PatioPlanner.Steps;
using PatioPlanner.Tests.Content;
using PatioPlanner.Tests.Harness;
using PatioPlanner.Workspace;

namespace PatioPlanner.Tests.Shapes;

/// <summary>Corners too sharp to build: which ones, what the refusal says, and where the plan marks them.</summary>
public class SharpCornerTests
{
    private static Vector2[] Ring(string points) =>
        points.Split(' ').Select(p => p.Split(',')).Select(xy => new Vector2(float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture),
            float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture))).ToArray();

    // outlines clockwise with y up; the expected vertices and the sharpest angle in whole degrees
    [Theory]
    [InlineData("0,0 0,3 4,0", new[] { 2 }, 36)]              // 4 m x 3 m right triangle: 36.87 degrees at its far end
    [InlineData("0,0 0,3 3,0", new int[0], 45)]               // right isosceles: exactly the limit, built
    [InlineData("0,0 0,4 6,4 6,0", new int[0], 90)]
    [InlineData("0,0 0,1 10,1 10,0.9 1,0.5 10,0", new[] { 4, 5 }, 3)]   // a thin notch cut in: its tip inwards, a spike beside it
    public void The_corners_below_45_degrees_are_the_sharp_ones(string outline, int[] sharp, int sharpest)
    {
        var border = Ring(outline);
        var corners = new List<int>();
        ShapeInfoItem.SharpCorners(border, corners);
        Assert.Equal(sharp, corners);
        Assert.Equal(sharpest, StepPatioShapes.SharpestCornerDegrees(border));
    }
}

/// <summary>The refusal of a 4 m x 3 m right-triangle terrace in the real app.</summary>
public sealed class SharpCornerFlowTests : IDisposable
{
    private readonly AppHarness app = new AppHarness().Boot();

    public void Dispose() => app.Dispose();

    [Theory]
    [InlineData("English", "36°", "45°")]
    [InlineData("Français", "36°", "45°")]
    public void Next_names_the_angle_and_the_limit_and_the_corner_is_circled(string language, string angle, string limit)
    {
        app.NewProjectIn(language);
        app.App.stepManager.Load(Array.FindIndex(app.App.stepManager.stepConfig.steps, s => s.name == "StepPatioShapes"));
        app.Step(2);
        DB.Shape.patioList.Add(new Shape { type = Shape.Type.Triangle, position = new Vector2(0f, 0f), size = new Vector4(4f, 3f, 0f, 0f), isDimensionSet = [true, true] });
        app.Step(3);
        Assert.True(DB.Patio.shapes.IsPatioInvalidAngle);

        var marks = app.App.scene.FindDeep("SharpCorners")!.GetComponent<SharpCornerMarks>()!;
        var corner = Assert.Single(marks.Corners);
        var mark = app.App.scene.FindDeep("SharpCorner")!;
        Assert.True(mark.activeInHierarchy);
        var at = DB.Plan!.renderer!.WorldToScreen(DB.Patio.shapes.PatioBorder[corner], 0f);
        Assert.Equal(at, mark.RectTransform().anchoredPosition);
        Assert.Contains(angle, app.Shown);

        app.Press(language == "English" ? "Next" : "Suivant");
        Assert.Equal(StepPatioShapes.SharpCornerKey, DB.Popup!.Key);
        Assert.Contains(angle, app.PopupMessage);
        Assert.Contains(limit, app.PopupMessage);

        // a square terrace instead: no mark
        DB.Popup.Hide();
        DB.Shape.patioList.Clear();
        DB.Shape.patioList.Add(new Shape { type = Shape.Type.Rect, position = new Vector2(0f, 0f), size = new Vector4(4f, 3f, 0f, 0f), isDimensionSet = [true, true] });
        app.Step(3);
        Assert.Empty(marks.Corners);
        Assert.False(mark.activeInHierarchy);
    }
}
