/*
 * Checks shape geometry and grid values through DB, the static access to the current project. Each
 * test builds an AppHubFixture and finishes its start-up before using DB. In the first, a
 * ShapeInfoUpdater in the scene recomputes DB.Patio.shapes whenever the drawn lists change. The
 * second sets configuration values and calls the computation by hand.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Shapes;
using PatioPlanner.Tests.Content;
using PatioPlanner.Tests.Core;
using static PatioPlanner.Tests.Shapes.ShapeFixtures;

namespace PatioPlanner.Tests.Shapes;

public class CurrentProjectGeometryTests
{
    [Fact]
    public void Drawn_terrace_yields_outline_flags_and_extreme_points_through_the_project()
    {
        var app = new AppHubFixture();
        app.FinishStartUp();
        var updater = new SceneObject("Updater");
        updater.AddComponent<ShapeInfoUpdater>();
        app.scene.Add(updater);
        int changes = 0;
        // Subscribed after the updater has joined the scene, so the count of 2 below covers just
        // the two squares added.
        DB.Patio.shapes.OnChanged += () => changes++;

        DB.Shape.patioList.Add(Square(0, 0));
        DB.Shape.patioList.Add(Square(1, 0));
        ShapeInfoItem shapes = DB.Patio.shapes;
        // The shared edge disappears and the points along the straight sides are merged, leaving
        // the four corners of a 2 x 1 rectangle.
        Assert.Equal(4, shapes.PatioBorder.Count);
        Assert.Equal(6, shapes.PatioTriangle.Count);
        Assert.False(shapes.IsPatioAloneShape || shapes.IsPatioShapesCollide || shapes.IsPatioNoShape);
        Assert.Equal(new Vector2(0, 0.5f), shapes.LefterPoint);
        Assert.Equal(2, changes);

        // an overlap recomputes again once the flags flipped: the last pass sees them
        Shape moved = DB.Shape.patioList[1];
        moved.position = new Vector2(0.5f, 0);
        DB.Shape.patioList[1] = moved;
        Assert.True(shapes.IsPatioShapesCollide);

        DB.Shape.obstacleList.Add(Rect(0.2f, 0.2f, 0.2f, 0.2f));
        Assert.Single(shapes.ObstaclesInfo);

        // With the updater inactive, clearing the list sets off no computation. The counter is
        // reset first because the earlier passes raised it.
        updater.SetActive(false);
        changes = 0;
        DB.Shape.patioList.Clear();
        Assert.Equal(0, changes);
    }

    [Fact]
    public void Grid_forwards_and_current_project_values()
    {
        var app = new AppHubFixture();
        app.FinishStartUp();
        DB.Config.clampValue.Value = 0.1f;
        Assert.Equal(0.2f, DB.Clamp(0.25f), 5);
        Assert.Equal(0.2f, DB.Floor(0.29f), 5);
        // Values snap to the nearest step of 0.1, with halves going to the even step: 0.25 gives
        // 0.2 and 0.35 gives 0.4.
        Assert.Equal(new Vector2(0.2f, 0.4f), DB.Clamp(new Vector2(0.25f, 0.35f)));

        DB.IsProjectPublic.Value = false;
        DB.Patio.revetementType.Value = RevetementType.Bois;
        DB.Patio.isTalvik.Value = true;
        IEnumerable<LambourdeInfo> offered = DB.Config.GetAvailableLambourdeInfos();
        DB.Patio.isTalvik.Value = false; // read when first walked
        Assert.Equal(10, offered.Count());

        DB.Patio.lambourdeWidthAndHeight.Value = new Vector2(0.05f, 0.05f);
        Assert.Equal(0.5f, DB.Config.GetEntraxePlot());
        Assert.Equal(0.5f, DB.Config.GetEntraxeLambourde());
        Assert.Equal(new Vector4(6, 4, 0, 0), ShapeDimension.GetShapeDimensions(Shape.Type.Rect, false));

        DB.Patio.revetementType.Value = RevetementType.Dalle;
        DB.Shape.patioList.Add(Square(0, 0));
        // This test adds no updater, so the outline is computed here before edge 0 can be marked
        // as clad.
        DB.Patio.shapes.ComputePatio(DB.Shape.patioList);
        DB.Patio.shapes.SetPatioHabillage(0, true);
        Assert.Equal(1, DB.Patio.shapes.GetHabillageCount());
    }
}
