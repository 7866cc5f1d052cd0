/*
 * Builds the small marker that shows the terrace's anchor over the plan. Build nests a centred
 * object in its own overlay layer, gives it a glyph that paints itself, and wires both into the
 * PositionUIDisplayer it returns. The glyph only fills whatever rectangle it is handed and knows
 * nothing of the plan.
 */
using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.App.Views;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Workspace.Views;

/// <summary>The anchor marker of the first terrace shape over the plan image: a small diamond that takes no pointer.</summary>
public static class AnchorMarkerView
{
    public const float Size = 18f;

    public static PositionUIDisplayer Build(SceneObject planLayer, Workspace workspace)
    {
        var layer = WorkspaceView.Overlay(planLayer, "Anchor");
        var marker = UiFactory.Placed(layer, "AnchorMarker", UiFactory.Center, new Vector2(Size, Size));
        marker.Add<PlanOverlayItem>(i => i.workspace = workspace);
        var glyph = marker.Add<AnchorGlyph>(g =>
        {
            g.raycastTarget = false;
            g.color = PaletteSettingManager.instance?.GetColor(PaletteColor.PrimaryDark) ?? g.color;
        });
        return marker.Add<PositionUIDisplayer>(p =>
        {
            // Read once, at build time: the workspace needs its renderer by now, since one
            // assigned later does not reach the displayer from here.
            p.workspaceRenderer = workspace.renderer;
            p.rectTransform = marker.RectTransform();
            p.graphic = glyph;
        });
    }

    /// <summary>A diamond outlined in white, so it shows on the terrace and on the ground alike.</summary>
    public sealed class AnchorGlyph : Graphic
    {
        protected override void OnDraw(UIDrawContext context, Rect r)
        {
            var c = context.Fade(drawnColor);
            if (c.a <= 0f) return;
            var centre = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
            float h = MathF.Min(r.width, r.height) / 2f;
            // Corners run top, right, bottom, left (y runs down); an 18 by 18 rectangle gives h =
            // 9. Both triangles below share the top-to-bottom diagonal, so they rely on this
            // order.
            Vector2[] ring = [centre + new Vector2(0, -h), centre + new Vector2(h, 0), centre + new Vector2(0, h), centre + new Vector2(-h, 0)];
            context.renderer.FillTriangle(ring[0], ring[1], ring[2], c);
            context.renderer.FillTriangle(ring[0], ring[2], ring[3], c);
            context.renderer.StrokePolyline(ring, true, 1.5f, context.Fade(Color.White));
        }
    }
}
