/*
 * Builds the slope step's card and hands its controls to the step. Pente lays the card out left to
 * right from running x offsets: two direction buttons, two number fields, then the percentage.
 * Direction makes each button with a hidden bar under its label. The controls are stored in the
 * StepPente passed in, so that object must exist before the call.
 */
using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.App.Views;
using PatioPlanner.Content;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Steps.Slope;

namespace PatioPlanner.Steps.Views;

/// <summary>The slope step's tools at the top of the plan: the direction, the two heights and the slope found.</summary>
public static class SlopeViews
{
    private const float Pad = 24f;

    // Wide enough for "Gauche et droite" and "Top and bottom" with the button's margins.
    private const float DirectionWidth = 220f;

    public static void Pente(SceneObject panel, StepPente step)
    {
        var field = new Vector2(180f, 60f);
        // The 92 is the 32 offset of the control row plus its height of 60, so the card is 140
        // high with both pads.
        var card = ParameterViews.ToolCard(panel, new Vector2(2f * DirectionWidth + 10f + 2f * field.X + 40f + 130f + 2f * Pad, 2f * Pad + 92f));

        var caption = UiFactory.Label(card, "DirectionCaption", "StepPente_Direction", Theme.BodySize, FontWeight.Semibold, PaletteColor.Text, TextAnchor.LowerLeft);
        caption.wrap = false;
        caption.rectTransform.Place(UiFactory.TopLeft, new Vector2(2f * DirectionWidth + 10f, 28f), new Vector2(Pad, Pad));
        (step.horizontal, step.horizontalSelection) = Direction(card, "Horizontal", "StepPente_Horizontal", new Vector2(Pad, Pad + 32f));
        (step.vertical, step.verticalSelection) = Direction(card, "Vertical", "StepPente_Vertical", new Vector2(Pad + DirectionWidth + 10f, Pad + 32f));

        // Right edge of the second button plus a gap of 20: 24 + 440 + 10 + 20 = 494.
        var x = Pad + 2f * DirectionWidth + 10f + 20f;
        step.point1 = QuestionCardView.NumberField(card, "Point1", "StepPente_Left", field, new Vector2(x, Pad));
        step.point2 = QuestionCardView.NumberField(card, "Point2", "StepPente_Right", field, new Vector2(x + field.X + 20f, Pad));
        // Found by name, so NumberField must create a child called its own name plus "Caption"; a
        // missing one throws here.
        step.point1Caption = card.Find("Point1Caption")!.GetComponent<TraductionText>();
        step.point2Caption = card.Find("Point2Caption")!.GetComponent<TraductionText>();

        // Each field takes its width plus 20, so this column starts at 494 + 400 = 894.
        var percentX = x + 2f * (field.X + 20f);
        var percentCaption = UiFactory.Label(card, "PercentCaption", "StepPente_Percent", Theme.BodySize, FontWeight.Semibold, PaletteColor.Text, TextAnchor.LowerLeft);
        percentCaption.wrap = false;
        percentCaption.rectTransform.Place(UiFactory.TopLeft, new Vector2(130f, 28f), new Vector2(percentX, Pad));
        // Takes no text key, unlike the caption above it.
        step.percentText = UiFactory.PlainLabel(card, "Percent", 28f, FontWeight.Bold, PaletteColor.PrimaryDark, TextAnchor.MiddleLeft);
        step.percentText.wrap = false;
        step.percentText.rectTransform.Place(UiFactory.TopLeft, new Vector2(130f, field.Y), new Vector2(percentX, Pad + 32f));
    }

    /// <summary>A direction button with the bar that marks it chosen.</summary>
    private static (Button, SceneObject) Direction(SceneObject card, string name, string key, Vector2 at)
    {
        var o = UiFactory.Placed(card, name, UiFactory.TopLeft, new Vector2(DirectionWidth, 60f), at);
        var button = UiFactory.DressButton(o, key, primary: false);
        // a longer name (another language, a downloaded table) shrinks rather than run over the margins
        var label = o.Find("Label")!.GetComponent<Text>()!;
        label.bestFit = true;
        // The size set by DressButton becomes the ceiling, with any fraction dropped; 14 is the
        // floor.
        label.maxSize = (int)label.fontSize;
        label.minSize = 14;
        // Offsets grow downward, so -6 lifts the bar inside the button's bottom edge.
        var mark = UiFactory.Placed(o, "Mark", UiFactory.BottomCenter, new Vector2(150f, 5f), new Vector2(0f, -6f));
        UiFactory.Paint(mark, PaletteColor.Primary, 2.5f);
        // Neither direction is marked until the returned bar is activated.
        mark.SetActive(false);
        return (button, mark);
    }
}
