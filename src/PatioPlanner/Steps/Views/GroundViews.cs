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
    private static readonly Vector2 Field = new(180f, 60f);
    private static readonly Vector2 ButtonSize = new(200f, 60f);

    public static void Points(SceneObject panel, StepGroundPoints step)
    {
        float width = 2f * Field.X + 2f * ButtonSize.X + 3f * 20f + 2f * Pad;
        var card = ParameterViews.ToolCard(panel, new Vector2(width, 2f * Pad + 92f + 16f + 60f));
        float x = Pad;
        step.depth = QuestionCardView.NumberField(card, "Depth", "StepGroundPoints_Depth", Field, new Vector2(x, Pad));
        x += Field.X + 20f;
        step.remove = Shrinking(UiFactory.ActionButton(card, "Remove", "StepGroundPoints_Remove", UiFactory.TopLeft, ButtonSize, new Vector2(x, Pad + 32f), primary: false));
        x += ButtonSize.X + 20f;
        step.fall = QuestionCardView.NumberField(card, "Fall", "StepGroundPoints_Fall", Field, new Vector2(x, Pad));
        x += Field.X + 20f;
        var direction = UiFactory.Placed(card, "FallDirection", UiFactory.TopLeft, ButtonSize, new Vector2(x, Pad + 32f));
        step.fallDirection = Shrinking(UiFactory.DressButton(direction, "StepGroundPoints_FallNone", primary: false));
        step.fallDirectionCaption = direction.Find("Label")!.GetComponent<TraductionText>();
        var caption = UiFactory.Label(card, "FallDirectionCaption", "StepGroundPoints_FallDirection", Theme.BodySize, FontWeight.Semibold, PaletteColor.Text, TextAnchor.LowerLeft);
        caption.wrap = false;
        caption.rectTransform.Place(UiFactory.TopLeft, new Vector2(ButtonSize.X, 28f), new Vector2(x, Pad));

        float y = Pad + 92f + 16f;
        step.message = UiFactory.PlainLabel(card, "Message", Theme.BodySize, FontWeight.Regular, PaletteColor.TextMuted, TextAnchor.MiddleLeft);
        step.message.rectTransform.Place(UiFactory.TopLeft, new Vector2(width - 2f * Pad - ButtonSize.X - 20f, 60f), new Vector2(Pad, y));
        step.typedHeights = Shrinking(UiFactory.ActionButton(card, "TypedHeights", "StepGroundPoints_Typed", UiFactory.TopLeft, ButtonSize,
            new Vector2(width - Pad - ButtonSize.X, y), primary: false));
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
