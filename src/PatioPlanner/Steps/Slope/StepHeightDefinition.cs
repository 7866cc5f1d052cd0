/*
 * Asks for a single terrace height and keeps it in penteHeight1, in metres. Typed text goes
 * through OnPointChanged, which rounds it, checks it against the project's limits and stores it
 * only if it passes; OnPointValueChanged carries the stored height the other way, to the field and
 * the validate button. StepPente writes the same item, so a height entered in either step is the
 * one the other starts from.
 */
using PatioPlanner.App.Kit;
using PatioPlanner.Core;
using PatioPlanner.Engine.UI;
using PatioPlanner.Geometry;
using PatioPlanner.Results;
using PatioPlanner.Steps.Parameters;
using static PatioPlanner.Core.Metric.MetricFormat;

namespace PatioPlanner.Steps.Slope;

/// <summary>
/// The one height of a terrace that does not follow a slope, in centimetres (or inches),
/// within what the catalogue's pedestals can reach.
/// </summary>
public sealed class StepHeightDefinition : StepInfo
{
    public const string MaxPopup = "popup_terrasse_height_max";
    public const string MinPopup = "popup_terrasse_height_min";

    public Button? validateButton;
    public InputFieldEmptyOnClick? height;

    public override bool Skip => StepRules.IsSlopeDrawn || StepRules.IsGroundMeasured;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (height != null) height.OnChanged += OnPointChanged;
        this.BindChanges(OnPointValueChanged, () => [DB.Patio.penteHeight1], refreshNow: true);
    }

    public void OnPointValueChanged()
    {
        var r = TypedHeight.Round(DB.Patio.penteHeight1.Value);
        if (height != null) height.text = r != 0f ? FieldUnits.Show(r, FormatType.Centimeter) : FieldUnits.Empty(FormatType.Centimeter);
        if (validateButton != null) validateButton.interactable = !FieldUnits.Approximately(DB.Patio.penteHeight1.Value, 0f);
    }

    public void OnPointChanged(string text)
    {
        if (FieldUnits.Typed(text) is not { } typed) return;
        // In metric, a typed 12.34 cm is read as 0.1234 m and rounds to 0.123 m.
        var r = TypedHeight.Round(FieldUnits.Read(typed, FormatType.Centimeter));
        var (min, max) = (DB.Patio.GetMinHeight(), DB.Patio.GetMaxHeight());
        var judged = TypedHeight.Judge(r, min, max);
        if (judged > 0)
        {
            DB.Popup?.Show(MaxPopup, FieldUnits.Show(max, FormatType.Centimeter));
            // Nothing was stored, so no change of penteHeight1 redraws the field; this direct call
            // puts the last accepted height back.
            OnPointValueChanged();
            return;
        }
        if (judged < 0)
        {
            DB.Popup?.Show(MinPopup, FieldUnits.Show(min, FormatType.Centimeter));
            OnPointValueChanged();
            return;
        }
        DB.Patio.penteHeight1.Value = Maths.Round(r, 4);
    }
}
