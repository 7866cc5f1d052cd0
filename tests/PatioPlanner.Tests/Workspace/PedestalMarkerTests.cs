using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Results;
using PatioPlanner.Tests.Content;
using PatioPlanner.Workspace;

namespace PatioPlanner.Tests.Workspace;

/// <summary>The pedestal markers painted into the plan image.</summary>
public class PedestalMarkerTests
{
    // the layout may leave a flagged pedestal where sound ones stand; listed before or after them
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pedestal_with_a_problem_is_drawn_over_a_sound_one_on_the_same_spot_and_plates_under_both(bool problemFirst)
    {
        var db = new DB();
        var project = new DBAsset.Project();
        var spot = new Vector2(1f, 1f);
        Plot flagged = new() { position = spot, problem = Plot.Problem.ToCloseToBorder, resultIsPlaqueADalle = true };
        Plot sound = new() { position = spot + new Vector2(0.004f, 0f), resultIsPlaqueADalle = true };
        project.patio.plotList.value.AddRange(problemFirst ? [flagged, sound] : [sound, flagged]);
        db.data.SetProject(project, DBAsset.Type.Load);

        var recorder = new RecordingRenderer();
        var painter = new PlanPainter();
        painter.Begin(recorder, spot, 2f, new Vector2(200f, 200f), 1f);
        new PlotItemListDisplayer().DrawPlan(painter);

        var drawn = recorder.Commands.ToList();
        var lastDisc = drawn.FindLastIndex(c => c.kind == "circle");
        Assert.Equal(PlotItemDisplayer.ProblemMaterials[(int)Plot.Problem.ToCloseToBorder].fill, drawn[lastDisc].color);
        Assert.Equal(2, drawn.Skip(lastDisc).Count(c => c.kind == "line"));
        Assert.True(drawn.FindLastIndex(c => c.kind == "rect") < drawn.FindIndex(c => c.kind == "circle"), "the plates under the discs");
    }

    [Fact]
    public void A_marker_is_a_disc_of_the_pedestal_diameter_in_its_fill_with_a_rim_of_its_ring_colour()
    {
        var db = new DB();
        var project = new DBAsset.Project();
        var spot = new Vector2(1f, 1f);
        project.patio.plotList.value.Add(new Plot { position = spot });
        db.data.SetProject(project, DBAsset.Type.Load);
        var recorder = new RecordingRenderer();
        var painter = new PlanPainter();
        // 0.5 m of plan across the 200 pixels: 400 pixels a metre
        painter.Begin(recorder, spot, 0.25f, new Vector2(200f, 200f), 1f);
        new PlotItemListDisplayer().DrawPlan(painter);

        var circles = recorder.Commands.Where(c => c.kind is "circle" or "strokeCircle").ToList();
        var centre = painter.ToImage(spot);
        float radius = DB.Config.plotDiameter.Value / 2f * 400f;
        // what shows at a point: the last circle drawn whose disc (or band, for a stroke) holds it
        Color Seen(float distance) => circles.Last(c => distance <= c.bounds.width / 2f
            && (c.kind == "circle" || distance >= c.bounds.width / 2f - PlotItemListDisplayer.RingWidth)).color;
        Assert.Equal(radius, circles.Max(c => c.bounds.width) / 2f, 3);
        Assert.All(circles, c => Assert.Equal(centre, c.bounds.center));
        Assert.Equal(PlotItemDisplayer.Material.fill, Seen(0f));
        Assert.Equal(PlotItemDisplayer.Material.fill, Seen(radius - PlotItemListDisplayer.RingWidth - 0.3f));
        Assert.Equal(PlotItemDisplayer.Material.ring, Seen(radius - 0.3f));
    }
}
