/*
 * Checks that a label laid over the plan is clipped once panning carries it out of the plan image.
 * Each case sets up one overlay, finds its label by caption and confirms that it is drawn. It then
 * moves the camera so that the label lands just above the image, still in the window, and expects
 * no matching text command there.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Tests.Content;
using PatioPlanner.Tests.Harness;

namespace PatioPlanner.Tests.Workspace;

/// <summary>The labels and arrows laid over the plan stay inside the plan image when the plan is moved.</summary>
public sealed class PlanOverlayClipTests
{
    /// <summary>
    /// The names must match those of the overlay objects under the workspace plan, because the
    /// holder is looked up by ToString().
    /// </summary>
    public enum Overlay { Dimensions, LayoutOrigin, ObstacleDistances }

    /// <summary>
    /// The captions follow from the 6 x 4 m terrace: its width of 6, the origin at x = 3, and the
    /// disc's centre at 6 - 4.7 = 1.3 from the right border.
    /// </summary>
    [Theory]
    [InlineData(Overlay.Dimensions, "6 m")]
    [InlineData(Overlay.LayoutOrigin, "3 m")]
    [InlineData(Overlay.ObstacleDistances, "1.3 m")]
    public void A_field_moved_off_the_plan_image_is_not_drawn_over_the_panel_beside_it(Overlay overlay, string caption)
    {
        using var app = new AppHarness(800, 500).Boot();
        PlanFixtures.Terrace(app, 6f, 4f);
        switch (overlay)
        {
            case Overlay.Dimensions:
                DB.Shape.patioSelection.Set(0);
                break;
            case Overlay.LayoutOrigin:
                DB.Patio.calpinagePosition.Value = new Vector2(3f, 1f);
                DB.Display.isCalepinagePointVisible.Value = true;
                break;
            case Overlay.ObstacleDistances:
                PlanFixtures.SelectedDisc(app, new Vector2(4.7f, 2f));
                break;
        }
        app.Step(3);

        var plan = app.App.plan;
        var holder = app.App.workspacePlan.children.Single(c => c.name == overlay.ToString());
        var text = holder.GetComponentsInChildren<Text>().First(t => t.isActiveAndEnabled && t.text == caption);
        var image = plan.Renderer.image!.rectTransform.screenRect;
        // Without this check, the final assertion would also pass for a label that was not drawn
        // in the first place.
        Assert.True(Drawn(app, text), $"\"{caption}\" drawn on the plan");

        // the plan moved down until the field sits just above the image, in the window still
        var field = text.rectTransform.screenRect;
        // Screen y grows downwards, so this brings the label's lower edge to 4 pixels above the
        // top of the image.
        var shift = new Vector2(0f, image.y - 4f - (field.y + field.height));
        var camera = DB.Plan!.Camera;
        var centre = new Vector2(camera.CurrentPosition.X, camera.CurrentPosition.Z);
        // The scale keeps its sign, so the division below also accounts for the direction of plan
        // y on the screen. The camera then moves opposite to the wanted shift.
        float pixelsPerMetre = camera.PlanToScreen(centre + Vector2.UnitY).Y - camera.PlanToScreen(centre).Y;
        camera.MoveTo(centre - new Vector2(0f, shift.Y / pixelsPerMetre));
        app.Step(3);

        field = text.rectTransform.screenRect;
        // The label must still be active and wholly inside the window, so that its absence comes
        // from clipping and not from being hidden or off screen.
        Assert.True(text.isActiveAndEnabled);
        Assert.InRange(field.y, 0f, image.y - field.height);
        Assert.False(Drawn(app, text), $"\"{caption}\" drawn outside the plan image at {field}");
    }

    /// <summary>Whether the last frame drew the label's text where the label is.</summary>
    private static bool Drawn(AppHarness app, Text text)
    {
        // Text alone is not enough, as several fields can show the same caption: with the origin
        // at (3, 1), the left, right and upper distances are all 3 m.
        var at = text.rectTransform.screenRect;
        return app.Host.backend.Recorder.Commands.Any(c => c.kind == "text" && c.text == text.text
            && c.bounds.Overlaps(at));
    }
}
