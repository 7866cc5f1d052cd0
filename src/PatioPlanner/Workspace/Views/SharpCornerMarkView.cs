/*
 * Supplies the look of the sharp-corner marks, while SharpCornerMarks, placed on a clipped overlay
 * of the plan, receives the workspace and Mark as its factory. Mark returns the mark's transform
 * and its angle text, so that component can work on both without searching the scene.
 */
using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.App.Views;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Workspace.Views;

/// <summary>The marks of the outline's corners too sharp to build: a red ring on the corner and its angle. Take no pointer.</summary>
public static class SharpCornerMarkView
{
    public const float Size = 44f;

    public static SharpCornerMarks Build(SceneObject planLayer, Workspace workspace)
    {
        var layer = WorkspaceView.Overlay(planLayer, "SharpCorners");
        return layer.Add<SharpCornerMarks>(m =>
        {
            m.workspace = workspace;
            m.makeMark = Mark;
        });
    }

    private static (RectTransform, Text) Mark(SceneObject layer)
    {
        var mark = UiFactory.Placed(layer, "SharpCorner", UiFactory.Center, new Vector2(Size, Size));
        // Falls back to a fixed red when there is no palette manager. The colour is read once,
        // when the mark is made.
        var danger = PaletteSettingManager.instance?.GetColor(PaletteColor.Danger) ?? new Color(0.8f, 0.16f, 0.16f, 1f);
        mark.Add<Ring>(r =>
        {
            r.raycastTarget = false;
            r.color = danger;
        });
        var (_, caption) = MarkCaption.Add(mark, "Angle", new Vector2(56f, 28f), null, pill =>
            UiFactory.PlainLabel(pill, "Text", Theme.CaptionSize, FontWeight.Semibold, PaletteColor.Danger, TextAnchor.MiddleCenter));
        return (mark.RectTransform(), caption);
    }

    /// <summary>A ring over a white halo, so it shows on any covering.</summary>
    public sealed class Ring : Graphic
    {
        protected override void OnDraw(UIDrawContext context, Rect r)
        {
            var c = context.Fade(drawnColor);
            // The halo's white ignores the ring's own alpha, so without this exit a fully
            // transparent ring would still leave a white circle.
            if (c.a <= 0f) return;
            // Pulled in by half the halo's width to keep the stroke inside the rectangle: at scale
            // 1 a 44-unit mark gives 22 − 3 = 19.
            float radius = MathF.Min(r.width, r.height) / 2f - 3f * context.scale;
            context.renderer.StrokeCircle(r.center, radius, 6f * context.scale, context.Fade(Color.White));
            context.renderer.StrokeCircle(r.center, radius, 3f * context.scale, c);
        }
    }
}
