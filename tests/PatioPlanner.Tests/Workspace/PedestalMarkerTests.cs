/*
 * Checks the pedestal markers through what the displayer leaves behind: its tiled meshes, its
 * texture atlas and the mesh commands sent to a RecordingRenderer. Paint loads the plots as a
 * project, draws them once into a 200 x 200 pixel view and returns both the recorded commands and
 * the displayer. Tests that need a second frame call DrawPlan again on that same displayer,
 * because the meshes it keeps are what they examine.
 */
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
        // The two pedestals stand 4 mm apart, and the theory lists them in both orders, so the
        // layering cannot come from their order in the list.
        var spot = new Vector2(1f, 1f);
        Plot flagged = new() { position = spot, problem = Plot.Problem.ToCloseToBorder, resultIsPlaqueADalle = true };
        Plot sound = new() { position = spot + new Vector2(0.004f, 0f), resultIsPlaqueADalle = true };
        var (drawn, displayer) = Paint(problemFirst ? [flagged, sound] : [sound, flagged], spot, 2f);

        var tile = Assert.Single(displayer.Meshes.Tiles);
        var layers = tile.layers;
        // One command is expected for each of the three layers: plates, sound and flagged.
        Assert.Equal(["PedestalMarkers", "PedestalMarkers", "PedestalMarkers"], drawn.Select(c => c.text));
        // A marker is a quad of 4 vertices. Both pedestals have a plate, giving 8 here, while the
        // sound and flagged layers hold one quad each.
        Assert.Equal(8, layers[PedestalMarkerMeshes.Plates].vertexCount);
        Assert.Equal(4, layers[PedestalMarkerMeshes.Sound].vertexCount);
        Assert.Equal(4, layers[PedestalMarkerMeshes.Flagged].vertexCount);
        // the flagged quad, drawn last, shows the crossed-out picture of its problem
        var atlas = displayer.Atlas;
        int look = PlotItemDisplayer.LookIndex(flagged, debug: false);
        Assert.True(PlotItemDisplayer.Crossed[look]);
        // The first vertex carries the minimum corner of its atlas cell, which is enough to tell
        // which picture the quad shows.
        Assert.Equal(atlas.Uv(look).min, layers[PedestalMarkerMeshes.Flagged].uv[0]);
        Assert.Equal(atlas.Uv(atlas.PlateCell).min, layers[PedestalMarkerMeshes.Plates].uv[0]);
    }

    [Fact]
    public void A_marker_is_a_disc_of_the_pedestal_diameter_in_its_fill_with_a_rim_of_its_ring_colour()
    {
        var spot = new Vector2(1f, 1f);
        // 0.5 m of plan across the 200 pixels: 400 pixels a metre
        var (_, displayer) = Paint([new Plot { position = spot }], spot, 0.25f);
        var atlas = displayer.Atlas;
        // Half the diameter in metres times 400 pixels a metre; a diameter of 0.2 m would give a
        // radius of 40 pixels.
        float radius = DB.Config.plotDiameter.Value / 2f * 400f;
        Assert.Equal(radius, atlas.radius, 3);
        var quad = displayer.Meshes.Tiles[0].layers[PedestalMarkerMeshes.Sound];
        // the quad shows the cell one texel to a pixel, centred on the pedestal
        Assert.Equal(atlas.cell / 400f, quad.bounds.size.X, 4);
        Assert.Equal(new Vector3(spot, 0f), quad.bounds.center);

        Color Seen(float distance)
        {
            // the texel holding the point that far right of the disc's centre
            int x = (int)MathF.Floor(atlas.cell / 2f + distance), y = atlas.cell / 2;
            // Pixels are stored row by row with four bytes each, the alpha last, so the texel
            // index is multiplied by 4.
            int i = (y * atlas.width + x) * 4;
            var p = atlas.Pixels;
            return new Color(p[i] / 255f, p[i + 1] / 255f, p[i + 2] / 255f, p[i + 3] / 255f);
        }
        Assert.Equal(PlotItemDisplayer.Material.fill.R8, Seen(0f).R8);
        // One pixel inside the inner edge of the ring is still fill. The next samples lie 0.9
        // pixel inside the outer edge, where the rim must be solid, and 1 pixel beyond it, where
        // nothing may be painted.
        Assert.Equal(PlotItemDisplayer.Material.fill.R8, Seen(radius - PlotItemListDisplayer.RingWidth - 1f).R8);
        Assert.Equal(PlotItemDisplayer.Material.ring.R8, Seen(radius - 0.9f).R8);
        Assert.True(Seen(radius - 0.9f).A8 > 200, "the rim is solid");
        Assert.Equal(0, Seen(radius + 1f).A8);
    }

    [Fact]
    public void Only_the_tiles_in_view_are_drawn_and_a_pan_rebuilds_nothing()
    {
        // two pedestals 40 m apart: a view 4 m high around one leaves the other out
        var near = new Vector2(1f, 1f);
        var (drawn, displayer) = Paint([new Plot { position = near }, new Plot { position = near + new Vector2(40f, 0f) }], near, 2f);
        // Both tiles get their meshes although only one is drawn. At zoom 2 the view spans x from
        // -1 to 3, and the far pedestal stands at x = 41.
        Assert.Equal(2, displayer.Meshes.Tiles.Count);
        Assert.Single(drawn);
        var mesh = displayer.Meshes.Tiles.Single(t => t.min.X < 1f).layers[PedestalMarkerMeshes.Sound];
        int version = mesh.version;

        var recorder = new RecordingRenderer();
        var painter = new PlanPainter();
        // The camera shifts by less than a metre, so the near pedestal stays in view. An unchanged
        // mesh version then shows that the kept mesh was drawn again without a rebuild.
        painter.Begin(recorder, near + new Vector2(0.5f, 0.3f), 2f, new Vector2(200f, 200f), 1f);
        displayer.DrawPlan(painter);
        Assert.Equal(version, mesh.version);
    }

    [Fact]
    public void A_project_loaded_with_as_many_pedestals_is_drawn_where_its_own_stand()
    {
        var near = new Vector2(1f, 1f);
        var (_, displayer) = Paint([new Plot { position = near }], near, 2f);
        var moved = near + new Vector2(0.5f, 0f);
        // The second project also holds exactly one pedestal, so a displayer that compared only
        // the number of plots would keep the old mesh at x = 1 instead of 1.5.
        var project = new DBAsset.Project();
        project.patio.plotList.value.Add(new Plot { position = moved });
        DB.Instance!.data.SetProject(project, DBAsset.Type.Load);

        var painter = new PlanPainter();
        painter.Begin(new RecordingRenderer(), near, 2f, new Vector2(200f, 200f), 1f);
        displayer.DrawPlan(painter);
        var quad = displayer.Meshes.Tiles.Single().layers[PedestalMarkerMeshes.Sound];
        Assert.Equal(new Vector3(moved, 0f), quad.bounds.center);
    }

    /// <summary>
    /// The zoom is half the visible height in metres, so zoom 2 shows 4 m over 200 pixels. The DB
    /// created here also serves the caller afterwards through DB.Instance and DB.Config.
    /// </summary>
    private static (List<DrawCommand> meshes, PlotItemListDisplayer displayer) Paint(Plot[] plots, Vector2 camera, float zoom)
    {
        var db = new DB();
        var project = new DBAsset.Project();
        project.patio.plotList.value.AddRange(plots);
        db.data.SetProject(project, DBAsset.Type.Load);
        var recorder = new RecordingRenderer();
        var painter = new PlanPainter();
        painter.Begin(recorder, camera, zoom, new Vector2(200f, 200f), 1f);
        var displayer = new PlotItemListDisplayer();
        displayer.DrawPlan(painter);
        return (recorder.Commands.Where(c => c.kind == "mesh").ToList(), displayer);
    }
}
