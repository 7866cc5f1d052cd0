/*
 * Edits the three components of one stored board size through three text fields. Each field's
 * handler passes its side and text to OnEndEdit, which parses the text, tests that side alone and
 * writes the whole vector back; the binding on the stored size then leads to Refresh, which
 * redraws the fields and the Next button. Validity is judged on the stored size, never on the text
 * in the fields.
 */
using System.Numerics;
using PatioPlanner.App.Kit;
using PatioPlanner.Content;
using PatioPlanner.Core;
using static PatioPlanner.Core.Metric.MetricFormat;

namespace PatioPlanner.Steps.Parameters;

/// <summary>
/// The board's width and thickness (millimetres, or inches) and length (metres, or feet), each
/// tested against the template's limits; Next goes on once all three are within them.
/// </summary>
public sealed class StepLameDimensions : StepWorkspace
{
    public const string RangePopup = "popup_lame_dimension_wrong_range_value";
    public const string WrongValuePopup = "popup_lame_dimension_wrong_value";

    /// <summary>
    /// The names follow the vector's components: X is the width, Y the thickness, Z the length.
    /// </summary>
    public enum Side
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public InputFieldEmptyOnClick? length;
    public InputFieldEmptyOnClick? width;
    public InputFieldEmptyOnClick? height;

    public override bool Skip => StepRules.IsDalle;

    public override string Title => "StepLameDimension1";

    public override bool IsValid
    {
        get
        {
            // All three sides are tested here, bounds included, because OnEndEdit checks only the
            // side just typed: a good width can be stored while the length is still out of range.
            var (size, min, max) = (DB.Patio.lameSize.Value, DB.Config.lameMinSize.Value, DB.Config.lameMaxSize.Value);
            return size.X >= min.X && size.X <= max.X && size.Y >= min.Y && size.Y <= max.Y && size.Z >= min.Z && size.Z <= max.Z;
        }
    }

    public override void OnError() => DB.Popup?.Show(WrongValuePopup);

    protected override void OnCreated()
    {
        base.OnCreated();
        if (length != null) length.OnChanged += text => OnEndEdit(Side.Z, text);
        if (width != null) width.OnChanged += text => OnEndEdit(Side.X, text);
        if (height != null) height.OnChanged += text => OnEndEdit(Side.Y, text);
        this.BindChanges(Refresh, () => [DB.Patio.lameSize], refreshNow: true);
    }

    public void Refresh()
    {
        var size = DB.Patio.lameSize.Value;
        Show(width, size.X, FormatType.Millimeter);
        Show(height, size.Y, FormatType.Millimeter);
        Show(length, size.Z, FormatType.Meter);
        RefreshButton();
    }

    private static void Show(InputFieldEmptyOnClick? field, float metres, FormatType type)
    {
        // Only an exact zero reads as not entered and leaves the field with the empty text.
        if (field != null) field.text = metres == 0f ? FieldUnits.Empty(type) : FieldUnits.Show(metres, type);
    }

    public void OnEndEdit(Side side, string text)
    {
        if (FieldUnits.Typed(text) is not { } typed) return;
        // A vector is a value type, so this is a working copy: one component changes below, the
        // other two keep their stored values, and an early return leaves the project untouched.
        var size = DB.Patio.lameSize.Value;
        var (min, max) = (DB.Config.lameMinSize.Value, DB.Config.lameMaxSize.Value);
        switch (side)
        {
            case Side.Z:
                // Metres snap to the template's grid; a length typed in feet is kept as typed.
                var z = FieldUnits.IsImperial ? FieldUnits.Read(typed, FormatType.Meter) : DB.Clamp(typed);
                if (!InRange(z, min.Z, max.Z, "StepLameDimensionLength", FormatType.Meter)) return;
                size.Z = z;
                break;
            case Side.Y:
                var y = FieldUnits.Read(typed, FormatType.Millimeter);
                if (!InRange(y, min.Y, max.Y, "StepLameDimensionHeight", FormatType.Millimeter)) return;
                size.Y = y;
                break;
            default:
                var x = FieldUnits.Read(typed, FormatType.Millimeter);
                if (!InRange(x, min.X, max.X, "StepLameDimensionWidth", FormatType.Millimeter)) return;
                size.X = x;
                break;
        }
        // The threshold is a squared distance, so it stands for 0.00001 m. Retyping the same size
        // writes nothing and disturbs no listener, while a change of 0.1 mm (squared, 1e-8) is
        // stored.
        if (Vector3.DistanceSquared(size, DB.Patio.lameSize.Value) >= 1e-10f) DB.Patio.lameSize.Value = size;
        // Runs even when nothing was written, so that the field shows the stored value in its
        // usual format instead of the raw text.
        Refresh();
    }

    /// <summary>
    /// On refusal it has already shown the limits and put the stored values back in the fields, so
    /// the caller only has to return before its assignment.
    /// </summary>
    private bool InRange(float value, float min, float max, string labelKey, FormatType type)
    {
        if (value >= min && value <= max) return true;
        DB.Popup?.Show(RangePopup, TraductionLibrary.Get(labelKey, false), FieldUnits.Show(min, type), FieldUnits.Show(max, type));
        Refresh();
        return false;
    }
}
