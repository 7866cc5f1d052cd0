using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.App.Views;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Content;
using PatioPlanner.Steps.Ground;

namespace PatioPlanner.Steps.Views;

/// <summary>The measured points' tools at the top of the plan, and the way to them from the height steps.</summary>
public static class GroundViews
{
    private const float Pad = 24f;
    private const float Gap = 20f;
    private static readonly Vector2 Field = new(160f, 60f);
    private static readonly Vector2 ButtonSize = new(180f, 60f);
    private const float SurfaceCaptionWidth = 150f;

    public static void Points(SceneObject panel, StepGroundPoints step)
    {
        float width = 2f * Field.X + 3f * ButtonSize.X + 4f * Gap + 2f * Pad;
        var card = ParameterViews.ToolCard(panel, new Vector2(width, 2f * Pad + 92f + 16f + 60f));
        float x = Pad;
        step.depth = QuestionCardView.NumberField(card, "Depth", "StepGroundPoints_Depth", Field, new Vector2(x, Pad));
        step.depthCaption = card.Find("DepthCaption")?.GetComponent<TraductionText>();
        // the caption may run on above the button beside the field, which has none of its own
        card.Find("DepthCaption")!.RectTransform().sizeDelta = new Vector2(Field.X + Gap + ButtonSize.X, 28f);
        x += Field.X + Gap;
        step.remove = Shrinking(UiFactory.ActionButton(card, "Remove", "StepGroundPoints_Remove", UiFactory.TopLeft, ButtonSize, new Vector2(x, Pad + 32f), primary: false));
        x += ButtonSize.X + Gap;
        step.fall = QuestionCardView.NumberField(card, "Fall", "StepGroundPoints_Fall", Field, new Vector2(x, Pad));
        x += Field.X + Gap;
        var direction = UiFactory.Placed(card, "FallDirection", UiFactory.TopLeft, ButtonSize, new Vector2(x, Pad + 32f));
        step.fallDirection = Shrinking(UiFactory.DressButton(direction, "StepGroundPoints_FallNone", primary: false));
        step.fallDirectionCaption = direction.Find("Label")!.GetComponent<TraductionText>();
        var caption = UiFactory.Label(card, "FallDirectionCaption", "StepGroundPoints_FallDirection", Theme.BodySize, FontWeight.Semibold, PaletteColor.Text, TextAnchor.LowerLeft);
        caption.wrap = false;
        caption.rectTransform.Place(UiFactory.TopLeft, new Vector2(ButtonSize.X, 28f), new Vector2(x, Pad));
        x += ButtonSize.X + Gap;
        // typing levels instead of depths: the ground's at each point, the finished surface's once
        var mode = UiFactory.Placed(card, "LevelMode", UiFactory.TopLeft, ButtonSize, new Vector2(x, Pad + 32f));
        step.levelMode = Shrinking(UiFactory.DressButton(mode, "StepGroundPoints_ByLevel", primary: false));
        step.levelModeCaption = mode.Find("Label")!.GetComponent<TraductionText>();

        float y = Pad + 92f + 16f;
        float typedX = width - Pad - ButtonSize.X;
        float surfaceX = typedX - Gap - Field.X;
        var surfaceHolder = UiFactory.Placed(card, "SurfaceLevel", UiFactory.TopLeft, new Vector2(SurfaceCaptionWidth + 10f + Field.X, Field.Y),
            new Vector2(surfaceX - 10f - SurfaceCaptionWidth, y));
        step.surface = QuestionCardView.NumberField(surfaceHolder, "Surface", "StepGroundPoints_Surface", Field, new Vector2(SurfaceCaptionWidth + 10f, -32f));
        // the field's caption beside it rather than above, so the row keeps the card's height
        var surfaceCaption = surfaceHolder.Find("SurfaceCaption")!.GetComponent<Text>()!;
        surfaceCaption.wrap = true;
        surfaceCaption.alignment = TextAnchor.MiddleRight;
        surfaceCaption.rectTransform.Place(UiFactory.TopLeft, new Vector2(SurfaceCaptionWidth, Field.Y), Vector2.Zero);
        step.surfaceHolder = surfaceHolder;

        step.message = UiFactory.PlainLabel(card, "Message", Theme.BodySize, FontWeight.Regular, PaletteColor.TextMuted, TextAnchor.MiddleLeft);
        // the whole row while depths are typed, beside the surface's field while levels are
        (step.messageWidthWithSurface, step.messageWidth) = (surfaceX - 10f - SurfaceCaptionWidth - Gap - Pad, typedX - Gap - Pad);
        step.message.rectTransform.Place(UiFactory.TopLeft, new Vector2(step.messageWidth, 60f), new Vector2(Pad, y));
        step.typedHeights = Shrinking(UiFactory.ActionButton(card, "TypedHeights", "StepGroundPoints_Typed", UiFactory.TopLeft, ButtonSize,
            new Vector2(typedX, y), primary: false));
    }

    // a longer caption (another language, a downloaded table) shrinks rather than run over the button's edges
    private static Button Shrinking(Button button)
    {
        var label = button.sceneObject.Find("Label")!.GetComponent<Text>()!;
        label.bestFit = true;
        label.maxSize = (int)label.fontSize;
        label.minSize = 14;
        return button;
    }

    /// <summary>The "Measured points" button of the slope step, under its tools.</summary>
    public static void SwitchUnderTools(SceneObject panel)
    {
        var o = UiFactory.Placed(panel, "MeasuredPoints", UiFactory.TopCenter, new Vector2(260f, 52f), new Vector2(0f, 16f + 2f * Pad + 92f + 12f));
        UiFactory.DressButton(o, "StepGroundPoints_Use", primary: false);
        o.AddComponent<MeasuredPointsSwitch>();
    }

    /// <summary>The "Measured points" button of the single-height card, at its bottom left.</summary>
    public static void SwitchOnCard(SceneObject root)
    {
        var card = root.Find("Card")!;
        var o = UiFactory.Placed(card, "MeasuredPoints", UiFactory.BottomLeft, new Vector2(260f, Theme.ButtonHeight), new Vector2(QuestionCardView.Margin, -36f));
        UiFactory.DressButton(o, "StepGroundPoints_Use", primary: false);
        o.AddComponent<MeasuredPointsSwitch>();
    }
}
