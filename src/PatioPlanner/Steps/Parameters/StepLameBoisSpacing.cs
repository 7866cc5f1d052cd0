/*
 * Keeps one text field and the project's board gap in step, both ways. Typed text is parsed,
 * tested against the configured range and stored only when it fits; a change of the stored gap,
 * like the first refresh at binding, redraws the field and switches the validate button. The range
 * test works on stored values, not on displayed numbers.
 */
using PatioPlanner.App.Kit;
using PatioPlanner.Core;
using PatioPlanner.Engine.UI;
using static PatioPlanner.Core.Metric.MetricFormat;

namespace PatioPlanner.Steps.Parameters;

/// <summary>The gap between wood boards, in millimetres (or inches), within the template's range.</summary>
public sealed class StepLameBoisSpacing : StepInfo
{
    public const string RangePopup = "popup_lame_spacing_wrong_range";

    public Button? validateButton;
    public InputFieldEmptyOnClick? spacing;

    public override bool Skip => !StepRules.Covering(RevetementType.Bois);

    protected override void OnCreated()
    {
        base.OnCreated();
        if (spacing != null) spacing.OnChanged += OnChanged;
        this.BindChanges(OnChanged, () => [DB.Patio.lameBoisSpacing], refreshNow: true);
    }

    public void OnChanged()
    {
        var value = DB.Patio.lameBoisSpacing.Value;
        // Whole millimetres; inches keep their two decimals, a gap being a fraction of an inch.
        var shown = FieldUnits.IsImperial ? value : MathF.Round(value * 1000f) / 1000f;
        // Zero is tested after rounding, in the displayed unit: in metric, 0.0004 rounds to 0, so
        // the field reads empty and validating is blocked, while 0.005 shows as 5.
        var empty = FieldUnits.Number(shown, FormatType.Millimeter) == 0f;
        if (spacing != null) spacing.text = empty ? FieldUnits.Empty(FormatType.Millimeter) : FieldUnits.Show(shown, FormatType.Millimeter);
        if (validateButton != null) validateButton.interactable = !empty;
    }

    public void OnChanged(string text)
    {
        if (FieldUnits.Typed(text) is not { } typed) return;
        var v = FieldUnits.Read(typed, FormatType.Millimeter);
        var range = DB.Config.lameBoisMinMaxSpacing.Value;
        // X is the lower bound and Y the upper; both are accepted.
        if (v < range.X || v > range.Y)
            DB.Popup?.Show(RangePopup, FieldUnits.Limit(range.X, FormatType.Millimeter), FieldUnits.Limit(range.Y, FormatType.Millimeter),
                FieldUnits.Unit(FormatType.Millimeter));
        else DB.Patio.lameBoisSpacing.Value = v;
        // Needed after a refusal too: nothing was stored then, so no change would redraw the field
        // and the refused text would remain.
        OnChanged();
    }
}
