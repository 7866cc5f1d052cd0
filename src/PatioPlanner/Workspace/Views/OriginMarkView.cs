using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.App.Views;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Workspace.Views;

/// <summary>
/// The layout origin marked on the plan beside the pedestals, where it cannot be dragged: a ring
/// with a cross on the point the slab or board grid starts from, and its caption. Takes no pointer.
/// </summary>
public static class OriginMarkView
{
    public const float Size = 28f;

    public static OriginMarkDisplayer Build(SceneObject planLayer, Workspace workspace)
    {
        var layer = WorkspaceView.Overlay(planLayer, "OriginMark");
        var mark = UiFactory.Placed(layer, "Mark", UiFactory.Center, new Vector2(Size, Size));
        var (pill, caption) = MarkCaption.Add(mark, "Caption", new Vector2(160f, 30f), workspace, pill =>
            UiFactory.Label(pill, "Text", "laying_plan_origin", Theme.CaptionSize, FontWeight.Semibold, PaletteColor.PrimaryDark,
                TextAnchor.MiddleCenter));
        mark.Add<OriginGlyph>(g =>
        {
            g.raycastTarget = false;
            g.color = PaletteSettingManager.instance?.GetColor(PaletteColor.PrimaryDark) ?? g.color;
        });
        var displayer = layer.Add<OriginMarkDisplayer>(d =>
        {
            d.workspace = workspace;
            d.mark = mark.RectTransform();
            d.caption = caption;
            d.captionBox = pill.RectTransform();
        });
        mark.SetActive(false);
        return displayer;
    }

    /// <summary>A ring crossed by two lines, drawn over a white halo so it shows on any covering.</summary>
    public sealed class OriginGlyph : Graphic
    {
        protected override void OnDraw(UIDrawContext context, Rect r)
        {
            var c = context.Fade(drawnColor);
            if (c.a <= 0f) return;
            var white = context.Fade(Color.White);
            var centre = r.center;
            float h = MathF.Min(r.width, r.height) / 2f;
            float ring = h * 0.55f;
            // the halo first, then the mark over it; a local function, so drawing makes no garbage
            Cross(white, 5f * context.scale);
            Cross(c, 2f * context.scale);

            void Cross(Color colour, float width)
            {
                context.renderer.DrawLine(centre - new Vector2(h, 0f), centre + new Vector2(h, 0f), width, colour);
                context.renderer.DrawLine(centre - new Vector2(0f, h), centre + new Vector2(0f, h), width, colour);
                context.renderer.StrokeCircle(centre, ring, width, colour);
            }
        }
    }
}
