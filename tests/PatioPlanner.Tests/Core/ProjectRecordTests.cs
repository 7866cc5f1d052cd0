/*
 * Pins the state a new project and a new application record start with, and the rules their
 * selections, camera and display keep afterwards. Each test builds its own records, so nothing
 * carries over between tests. The selection tests write an index straight into `value` to arrange
 * a state, and go through Set, SetNull or DeselectAll to see how the linked selections react.
 * Change events are observed by subscribing after the arrangement, so the lists hold just what the
 * call under test raised.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using PatioPlanner.Core;

namespace PatioPlanner.Tests.Core;

public class ProjectRecordTests
{
    [Fact]
    public void A_constructed_project_carries_the_defaults()
    {
        var project = new DBAsset.Project();

        Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), project.guid);
        // Comparing with a second project shows that the guid is made for each instance; a
        // constant of the right format would pass the pattern alone.
        Assert.NotEqual(project.guid, new DBAsset.Project().guid);
        Assert.Equal("", project.base_guid);
        Assert.Equal("", project.name.Value);
        Assert.True(project.isPublic.Value);
        Assert.False(project.isPro.Value);
        // X and Y hold the position and Z the zoom, so a new camera sits at the origin with zoom
        // 15.
        Assert.Equal(new Vector3(0, 0, 15), project.camera.cameraPositionAndZoom.Value);

        var patio = project.patio;
        Assert.Equal(new Vector2(0.797f, 0.797f), patio.dalleSize.Value);
        Assert.Equal(0.02f, patio.dalleEpaisseur.Value);
        Assert.Equal((0.1f, 0.05f), (patio.snapPoint.Value, patio.snapSegment.Value));
        // The three points form a triangle, not a line, and their heights are all 0, so together
        // they fix a level plane.
        Assert.Equal(new Vector2(-1000, 1000), patio.pentePoint1.Value);
        Assert.Equal(new Vector2(1000, 1000), patio.pentePoint2.Value);
        Assert.Equal(new Vector2(0, -1000), patio.pentePoint3.Value);
        Assert.Equal((0f, 0f, 0f), (patio.penteHeight1.Value, patio.penteHeight2.Value, patio.penteHeight3.Value));
        Assert.Equal(RevetementType.Dalle, patio.revetementType.Value);
        Assert.Equal(GroundType.Soft, patio.groundType.Value);
        Assert.Equal(SensPente.None, patio.sensPente.Value);
        Assert.Empty(patio.plotList.Value);
        Assert.Empty(patio.lambourdeList.Value);

        var shape = project.shape;
        // Index(-1, -1) means nothing is current and nothing is remembered from before. The three
        // dragged items must start as empty as the three selections.
        foreach (var selection in new[] { shape.patioSelection, shape.PatioDragged, shape.obstacleSelection,
                     shape.ObstacleDragged, shape.houseSelection, shape.houseDragged })
            Assert.Equal(new Index(-1, -1), selection.Value);

        Assert.All(project.display.Flags, flag => Assert.False(flag.Value));
        Assert.Equal(0, project.display.currentStep.Value);
        Assert.Equal(10, DisplayDB.StepRevetment);
    }

    [Fact]
    public void Application_records_start_on_the_language_panel_in_metric()
    {
        var data = new DBAsset();

        Assert.True(data.resetOnStart.Value);
        Assert.False(data.isDebug.Value);
        Assert.Equal(global::PatioPlanner.App.PanelType.Language, data.app.currentPanel.Value);
        Assert.Equal(0, data.app.currentLanguage.Value);
        Assert.Equal(Metric.Type.Metric, data.app.metric.Value.current);
    }

    public static TheoryData<string, int, int, int> Selections => new()
    {
        // which selection is set to index 2 while each other one holds index 1;
        // the expected current of patio, obstacle and house afterwards
        { "patio", 2, -1, -1 },
        { "obstacle", -1, 2, -1 },
        { "house", -1, -1, 2 },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void Selecting_in_one_list_nulls_the_other_two(string which, int patio, int obstacle, int house)
    {
        // Writing `value` lets all three lists hold index 1 at once, which Set could not arrange
        // because it nulls the others. The second argument of Index is the current index, the
        // first the previous one.
        var shape = new ShapeDB();
        shape.patioSelection.value = new Index(-1, 1);
        shape.obstacleSelection.value = new Index(-1, 1);
        shape.houseSelection.value = new Index(-1, 1);

        var selected = which switch
        {
            "patio" => shape.patioSelection,
            "obstacle" => shape.obstacleSelection,
            _ => shape.houseSelection,
        };
        // In the "patio" row this moves patio from 1 to 2, while obstacle and house go from 1 to
        // -1 and keep 1 as their LastIndex.
        selected.Set(2);

        Assert.Equal((patio, obstacle, house),
            (shape.patioSelection.CurrentIndex, shape.obstacleSelection.CurrentIndex, shape.houseSelection.CurrentIndex));
        // a nulled selection remembers what it held
        foreach (var other in new[] { shape.patioSelection, shape.obstacleSelection, shape.houseSelection })
            if (other != selected)
                Assert.Equal(1, other.LastIndex);
    }

    [Fact]
    public void Selecting_nothing_and_dragging_leave_the_other_selections_alone()
    {
        var shape = new ShapeDB();
        shape.patioSelection.Set(1);

        // Nulling a selection must not null its neighbours. If it did, the nulling that the rule
        // itself performs would come back and wipe the selection just made.
        shape.obstacleSelection.SetNull();
        // The dragged items stand outside the rule: giving one a real index, here 0, leaves the
        // patio selection at 1.
        shape.ObstacleDragged.Set(0);
        shape.houseDragged.Set(0);

        Assert.Equal(1, shape.patioSelection.CurrentIndex);
    }

    [Fact]
    public void Deselect_all_nulls_the_three_selections_in_order()
    {
        var shape = new ShapeDB();
        // Set before the handlers are attached, so this change does not show up in `order`.
        shape.houseSelection.Set(4);
        var order = new List<string>();
        shape.patioSelection.OnChanged += () => order.Add("patio");
        shape.obstacleSelection.OnChanged += () => order.Add("obstacle");
        shape.houseSelection.OnChanged += () => order.Add("house");

        shape.DeselectAll();

        // Patio and obstacle held nothing, yet they are expected here: nulling an already null
        // selection still raises OnChanged.
        Assert.Equal(["patio", "obstacle", "house"], order);
        Assert.True(shape.houseSelection.IsCurrentNull);
        Assert.Equal(4, shape.houseSelection.LastIndex);
    }

    [Fact]
    public void Swapped_selection_items_take_part_in_the_rule_once_rewired()
    {
        var shape = new ShapeDB();
        var old = shape.patioSelection;
        shape.patioSelection = new IndexItem();
        // Replacing the field does not carry the rule over to the new item, so the wiring has to
        // be run again. The second call checks that repeating it does no harm.
        shape.WireSelections();
        shape.WireSelections();
        shape.obstacleSelection.Set(1);

        shape.patioSelection.Set(0);
        Assert.True(shape.obstacleSelection.IsCurrentNull);

        // the replaced item no longer drives the others
        shape.obstacleSelection.Set(2);
        // Index 3 on the detached item would null the obstacle selection if the wiring had left
        // its old handler in place.
        old.Set(3);
        Assert.Equal(2, shape.obstacleSelection.CurrentIndex);
    }

    [Fact]
    public void Camera_moves_on_the_ground_plane_and_keeps_its_zoom()
    {
        var camera = new CameraDB();

        // The camera takes X and Z of the 3D point and drops its height: (3, 7, 5) is stored as
        // (3, 5) with the zoom still 15.
        camera.SetPosition(new Vector3(3, 7, 5));
        Assert.Equal(new Vector3(3, 5, 15), camera.cameraPositionAndZoom.Value);

        camera.SetZoom(4);
        Assert.Equal(new Vector2(3, 5), camera.Position);
        Assert.Equal(4, camera.Zoom);
    }

    [Theory]
    [InlineData("", "before")]
    [InlineData(null, "before")]
    [InlineData("Plan3D", "Plan3D")]
    public void Display_refresh_copies_every_flag_and_names_the_view_when_given(string? name, string shown)
    {
        var display = new DisplayDB();
        // A marker that shows whether Refresh wrote the view name; a null or empty name must leave
        // it standing.
        display.OnDisplayChanged.value = "before";
        var source = new DisplayDB();
        source.isPatioShapeVisible.value = true;
        source.isScene3DVisible.value = true;
        var notified = new List<int>();
        for (var i = 0; i < display.Flags.Length; i++)
        {
            // A for loop shares one variable among its closures, so without this copy every
            // handler would report the final value of `i`.
            var index = i;
            display.Flags[i].OnChanged += () => notified.Add(index);
        }

        display.Refresh(source, name);

        // Each flag notifies exactly once, in the order of Flags, although just two of them change
        // value. The 16 is the number of flags, so adding one to Flags means raising it here.
        Assert.Equal(Enumerable.Range(0, 16), notified);
        Assert.Equal(source.Flags.Select(f => f.Value), display.Flags.Select(f => f.Value));
        Assert.Equal(shown, display.OnDisplayChanged.Value);
    }
}
