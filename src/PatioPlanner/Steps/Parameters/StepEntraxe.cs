/*
 * Keeps two project spacings, stored in metres, in step with two text fields, two default buttons
 * and the validate button. Typed text goes through OnEntry, which either stores an accepted value
 * or shows a range popup and rewrites the field. While the step is enabled, a change of either
 * stored item calls the parameterless handlers, which redraw the field from the project and then
 * run Refresh. Refresh compares both spacings with their defaults and ranges to set the buttons
 * and raise the warning.
 */
using PatioPlanner.App.Kit;
using PatioPlanner.Core;
using PatioPlanner.Engine.UI;
using PatioPlanner.Geometry;
using static PatioPlanner.Core.Metric.MetricFormat;

namespace PatioPlanner.Steps.Parameters;

/// <summary>
/// The spacing of the joists and of the pedestals along a joist, in centimetres (or inches),
/// from the template's defaults; moving away from a default warns once per opening.
/// </summary>
public sealed class StepEntraxe : StepInfo
{
    public const string LambourdePopup = "popup_lambourde_entraxe_wrong_range";
    public const string PlotPopup = "popup_lambourde_plot_entraxe_wrong_range";
    public const string WarningPopup = "StepEntraxeDefaultValueWarning";

    public Button? validateButton;
    public InputFieldEmptyOnClick? entraxeLambourde;
    public InputFieldEmptyOnClick? entraxPlot;
    public Button? defaultLambourde;
    public Button? defaultPlot;
    public bool warningShown;
    /// <summary>
    /// True only while OnEnable runs, so that opening the step on spacings that already differ from
    /// the defaults raises no warning.
    /// </summary>
    public bool isEnabling;
    /// <summary>
    /// The project whose items hold the handlers, kept so that OnDisable detaches from that same
    /// object even if DB.Patio has since become another.
    /// </summary>
    private PatioDB? subscribed;

    public override bool Skip => StepRules.IsDalle;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (entraxeLambourde != null) entraxeLambourde.OnChanged += OnChangedLambourde;
        if (entraxPlot != null) entraxPlot.OnChanged += OnChangedPlot;
        if (defaultPlot != null) defaultPlot.onClick += SetDefaultPlot;
        if (defaultLambourde != null) defaultLambourde.onClick += SetDefaultLambourde;
    }

    protected override void OnEnable()
    {
        isEnabling = true;
        var patio = DB.Patio;
        // Zero means not chosen yet. The defaults are filled in before subscribing, and the two
        // calls further down then draw each field once from the final values.
        if (FieldUnits.Approximately(patio.lambourdeEntraxe.Value, 0f)) SetDefaultLambourde();
        if (FieldUnits.Approximately(patio.lambourdePlotEntraxe.Value, 0f)) SetDefaultPlot();
        subscribed = patio;
        patio.lambourdeEntraxe.OnChanged += OnChangedLambourde;
        patio.lambourdePlotEntraxe.OnChanged += OnChangedPlot;
        OnChangedLambourde();
        OnChangedPlot();
        isEnabling = false;
    }

    protected override void OnDisable()
    {
        if (subscribed == null) return;
        subscribed.lambourdeEntraxe.OnChanged -= OnChangedLambourde;
        subscribed.lambourdePlotEntraxe.OnChanged -= OnChangedPlot;
        subscribed = null;
    }

    public void SetDefaultLambourde() => DB.Patio.lambourdeEntraxe.Value = DB.Config.GetEntraxeLambourde();

    /// <summary>The section's spacing; a section not offered for this use has none, and nothing is stored.</summary>
    public void SetDefaultPlot()
    {
        // With no default the stored spacing stays as it is, so a zero remains zero and the field
        // shows only the unit.
        if (DefaultPlot() is { } spacing) DB.Patio.lambourdePlotEntraxe.Value = spacing;
    }

    private static float? DefaultPlot() => OfferedSection.DefaultPlotSpacing(DB.Config, DB.Patio, DB.IsProjectPublic.Value);

    public void OnChangedLambourde() => ShowAndRefresh(entraxeLambourde, DB.Patio.lambourdeEntraxe.Value);

    public void OnChangedPlot() => ShowAndRefresh(entraxPlot, DB.Patio.lambourdePlotEntraxe.Value);

    private void ShowAndRefresh(InputFieldEmptyOnClick? field, float value)
    {
        if (field != null)
            field.text = FieldUnits.Approximately(value, 0f) ? FieldUnits.Empty(FormatType.Centimeter) : FieldUnits.Show(value, FormatType.Centimeter);
        Refresh();
    }

    public void Refresh()
    {
        var patio = DB.Patio;
        var config = DB.Config;
        // The comparison is exact: a default is stored unaltered, so any other stored value,
        // however close, counts as changed.
        var lambourdeChanged = patio.lambourdeEntraxe.Value != config.GetEntraxeLambourde();
        // without a default to go back to, there is no default button
        var plotChanged = DefaultPlot() is { } plotDefault && patio.lambourdePlotEntraxe.Value != plotDefault;
        defaultLambourde?.sceneObject.SetActive(lambourdeChanged);
        defaultPlot?.sceneObject.SetActive(plotChanged);
        if ((lambourdeChanged || plotChanged) && !isEnabling && !warningShown)
        {
            DB.Popup?.Show(WarningPopup);
            warningShown = true;
        }
        if (validateButton != null)
            validateButton.interactable = Within(patio.lambourdeEntraxe.Value, config.lambourdeMinMaxEntraxe.Value)
                && Within(patio.lambourdePlotEntraxe.Value, config.lambourdePlotMinMaxEntraxe.Value);
    }

    /// <summary>
    /// Both bounds are included but without tolerance, which is why OnEntry clamps what it accepts.
    /// </summary>
    private static bool Within(float value, System.Numerics.Vector2 range) => range.X <= value && value <= range.Y;

    public void OnChangedLambourde(string text) =>
        OnEntry(text, DB.Config.lambourdeMinMaxEntraxe.Value, DB.Patio.lambourdeEntraxe, LambourdePopup, OnChangedLambourde);

    public void OnChangedPlot(string text) =>
        OnEntry(text, DB.Config.lambourdePlotMinMaxEntraxe.Value, DB.Patio.lambourdePlotEntraxe, PlotPopup, OnChangedPlot);

    private static void OnEntry(string text, System.Numerics.Vector2 range, FloatItem item, string popup, Action restore)
    {
        if (FieldUnits.Typed(text) is not { } typed) return;
        var v = FieldUnits.Read(typed, FormatType.Centimeter);
        var (min, max) = (range.X, range.Y);
        // The approximate tests admit a bound that unit conversion has pushed slightly outside the
        // range.
        if (FieldUnits.Approximately(v, max) || FieldUnits.Approximately(v, min) || (min <= v && v <= max))
        {
            // Metric spacings go to the nearest centimetre; one typed in inches is kept as typed.
            item.Value = FieldUnits.IsImperial ? Math.Clamp(v, min, max) : Math.Clamp(Maths.Round(v, 2), min, max);
            return;
        }
        DB.Popup?.Show(popup, FieldUnits.Limit(min, FormatType.Centimeter), FieldUnits.Limit(max, FormatType.Centimeter),
            FieldUnits.Unit(FormatType.Centimeter));
        // The item was not touched, so this puts the last stored spacing back in place of the
        // rejected text.
        restore();
    }
}
