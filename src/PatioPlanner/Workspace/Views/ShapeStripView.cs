/*
 * Builds the scrollable column of shape buttons for a drawing step, and the hint below it. Build
 * picks the patio or obstacle list, sizes the strip to fit, nests a masked viewport and a growing
 * content node inside it, then calls ShapeButton once per type. Each button gets an icon, a
 * preview template and a button component, all set from the same type and obstacle flag. Nothing
 * is kept here between calls; the scene objects hold the result.
 */
using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.App.Views;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Shapes;
using PatioPlanner.Steps.Views;

namespace PatioPlanner.Workspace.Views;

/// <summary>
/// The strip of shape buttons along the left of a drawing step, each showing its shape's own
/// outline: a button dragged onto the plan adds that shape. A quick swipe scrolls the strip.
/// A hint at the bottom says how.
/// </summary>
public static class ShapeStripView
{
    public const float Width = 112f;
    public const float ButtonHeight = 76f;
    public const float Margin = 16f;
    public const float Spacing = 8f;
    public const float Padding = 8f;

    /// <summary>
    /// Buttons are added in array order. Rect and HalfCircle are in both lists, so the type alone
    /// does not tell a patio shape from an obstacle; the flag passed beside it does.
    /// </summary>
    public static readonly Shape.Type[] PatioTypes = [Shape.Type.Rect, Shape.Type.L, Shape.Type.Triangle, Shape.Type.QuartCircle, Shape.Type.HalfCircle];
    public static readonly Shape.Type[] ObstacleTypes = [Shape.Type.Circle, Shape.Type.Rect, Shape.Type.HalfCircle, Shape.Type.HalfCapsule, Shape.Type.Capsule];

    /// <param name="root">The step's panel, stretched over the workspace area.</param>
    public static void Build(SceneObject root, bool obstacles, string hintKey)
    {
        var types = obstacles ? ObstacleTypes : PatioTypes;
        // as tall as its buttons, within the room left above Back (it scrolls when cut)
        float room = Canvas.DefaultSize.Y - Theme.TopBarHeight - 48f - 2f * (WorkspaceView.Inset + Margin)
            - StepPanelView.Margin * 2f - StepPanelView.ButtonSize.Y;
        // Five types need 5 × (76 + 8) − 8 + 2 × 8 = 428 units. The subtracted spacing is the gap
        // that would otherwise follow the last button, and the padding counts once above and once
        // below.
        float height = MathF.Min(room, types.Length * (ButtonHeight + Spacing) - Spacing + 2f * Padding);
        var strip = UiFactory.Placed(root, "ShapeStrip", UiFactory.TopLeft, new Vector2(Width, height),
            new Vector2(WorkspaceView.Inset + Margin, WorkspaceView.Inset + Margin));
        // over the plan: the fields of a shape beneath it move out from under it
        strip.Add<PlanOverlayItem>();
        var surface = UiFactory.Paint(strip, PaletteColor.Surface, 20f, catchesPointer: true);
        surface.shadowColor = PaletteSettingManager.instance?.GetColor(PaletteColor.Shadow) ?? surface.shadowColor;
        surface.shadowOffset = new Vector2(0f, 4f);
        surface.shadowSoftness = 18f;

        var viewport = UiFactory.Stretched(strip, "Viewport", Padding, Padding, Padding, Padding);
        viewport.Add<RectMask>();
        var content = UiFactory.Node(viewport, "Content");
        var contentRect = content.RectTransform();
        // Anchored across the full width but to a single edge vertically, so the width follows the
        // viewport while the height is free to grow with the buttons.
        contentRect.anchorMin = Vector2.Zero;
        contentRect.anchorMax = new Vector2(1f, 0f);
        contentRect.pivot = new Vector2(0.5f, 0f);
        contentRect.sizeDelta = Vector2.Zero;
        content.Add<VerticalLayoutGroup>(g =>
        {
            g.spacing = Spacing;
            // Heights stay as ShapeButton sets them; only the width is stretched, which is why a
            // button can give its own width as 0.
            g.childControlHeight = false;
            g.childForceExpandWidth = true;
        });
        // Takes the content's height from its buttons, so the scroll view has the real length to
        // scroll over.
        content.Add<ContentSizeFitter>(f => f.verticalFit = FitMode.PreferredSize);
        viewport.Add<ScrollRect>(s =>
        {
            s.content = contentRect;
            s.viewport = viewport.RectTransform();
        });

        foreach (var type in types)
            ShapeButton(content, root, type, obstacles);

        var hint = UiFactory.Label(root, "Hint", hintKey, Theme.BodySize, FontWeight.Regular, PaletteColor.TextMuted, TextAnchor.MiddleCenter);
        hint.rectTransform.Place(UiFactory.BottomCenter, new Vector2(560f, StepPanelView.ButtonSize.Y), new Vector2(0f, -StepPanelView.Margin));
    }

    private static void ShapeButton(SceneObject content, SceneObject previewParent, Shape.Type type, bool obstacle)
    {
        var o = UiFactory.Node(content, type.ToString());
        o.RectTransform().sizeDelta = new Vector2(0f, ButtonHeight);
        UiFactory.Paint(o, PaletteColor.PrimarySoft, 14f, catchesPointer: true);
        var fill = obstacle ? PlanMaterials.ObstacleFill : PlanMaterials.PatioFill;
        var line = obstacle ? PlanMaterials.ObstacleLine : PlanMaterials.PatioLine;
        var size = Core.ShapeDimension.GetShapeDimensions(Core.DB.Config, type, obstacle);
        UiFactory.Placed(o, "Icon", UiFactory.Center, new Vector2(60f, 52f)).Add<ShapeIcon>(i =>
        {
            // The icon lets the pointer through to the button's painted background, which is what
            // catches it.
            i.raycastTarget = false;
            i.Show(type, size);
            i.fill = fill;
            i.color = line;
        });
        // Uses the same type, size and colours as the icon, slightly see-through. The centre pivot
        // makes a position given to the preview the middle of the shape.
        var preview = new Template("ShapePreview", p =>
        {
            p.RectTransform().Place(UiFactory.TopLeft, new Vector2(36f, 36f)).pivot = UiFactory.Center;
            p.Add<ShapeIcon>(i =>
            {
                i.raycastTarget = false;
                i.Show(type, size);
                i.fill = fill.WithAlpha(0.85f);
                i.color = line;
            });
        });
        WorkspaceShapeButton button = obstacle ? new WorkspaceObstacleButton() : new WorkspaceShapeButton();
        button.type = type;
        button.underMouseShape = preview;
        // The step's panel lies outside the viewport's mask, so a preview placed under it is not
        // cut off at the strip's edge.
        button.previewParent = previewParent;
        o.AddComponent(button);
    }
}
