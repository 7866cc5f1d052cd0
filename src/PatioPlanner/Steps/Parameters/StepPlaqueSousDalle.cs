/*
 * Offers three plate thicknesses as buttons labelled from the configuration. A click stores the
 * button's position, 0 to 2, and not the thickness itself, then moves the wizard on, so the order
 * of the buttons must match the order of the three configured heights.
 */
using PatioPlanner.Core;
using PatioPlanner.Engine.UI;
using static PatioPlanner.Core.Metric.MetricFormat;

namespace PatioPlanner.Steps.Parameters;

/// <summary>The thickness of the plate under the pedestals, one of the template's three.</summary>
public sealed class StepPlaqueSousDalle : StepInfo
{
    public Button? first;
    public Button? second;
    public Button? third;
    public Text? firstText;
    public Text? secondText;
    public Text? thirdText;

    public override bool Skip => !DB.Patio.stepIsPlaqueSousDalle.Value;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (first != null) first.onClick += () => Change(0);
        if (second != null) second.onClick += () => Change(1);
        if (third != null) third.onClick += () => Change(2);
        var config = DB.Config;
        Label(firstText, config.plaqueSousDalleFirstHeight.Value);
        Label(secondText, config.plaqueSousDalleSecondHeight.Value);
        Label(thirdText, config.plaqueSousDalleThirdHeight.Value);
    }

    /// <summary>Whole centimetres; inches with their decimals.</summary>
    private static void Label(Text? text, float metres)
    {
        if (text == null) return;
        // Rounding affects the caption only: 0.034 m is labelled as 3 cm in metric, and the
        // configured height stays as it is.
        var shown = FieldUnits.IsImperial ? metres : MathF.Round(metres * 100f) / 100f;
        text.text = FieldUnits.Show(shown, FormatType.Centimeter);
    }

    public void Change(int index)
    {
        // Stored before moving on, so that the next steps already see the new choice when they are
        // evaluated.
        DB.Patio.plaqueSousDalleIndex.Value = index;
        Manager?.NextStep();
    }
}
