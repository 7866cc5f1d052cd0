using System.Numerics;
using PatioPlanner.App.Kit;
using PatioPlanner.Core;
using PatioPlanner.Engine.UI;
using static PatioPlanner.Core.Metric.MetricFormat;

namespace PatioPlanner.Steps.Parameters;

/// <summary>The joist section, among those that suit the covering and the project, and the joist length.</summary>
public sealed class StepLambourdeSize : StepInfo
{
    public const string RangePopup = "popup_lambourde_lengthg_wrong_range";

    public Button? validateButton;
    public ListInstantiator<WorkspaceLambourdeSizeButton> lambourdeSizes = new();
    public InputFieldEmptyOnClick? length;
    public List<LambourdeInfo> buffer = [];

    public override bool Skip => StepRules.IsDalle;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (length != null) length.OnChanged += OnChanged;
        this.BindChanges(OnChanged, () => [DB.Patio.lambourdeLength], refreshNow: true);
    }

    // the length field is refreshed by the binding, once the size buttons are made
    protected override void OnEnable()
    {
        buffer.Clear();
        buffer.AddRange(DB.Config.GetAvailableLambourdeInfos());
        // a section kept from another use (a private terrace made public) is chosen again
        if (OfferedSection.ClearIfNotOffered(DB.Patio, buffer)) Refresh();
        if (lambourdeSizes.template != null) lambourdeSizes.Create(buffer.Count, (button, i) => button.Init(buffer[i], i, OnElementClicked));
    }

    protected override void OnDisable()
    {
        if (lambourdeSizes.template != null) lambourdeSizes.Destroy();
    }

    public void OnElementClicked(WorkspaceLambourdeSizeButton button, int index)
    {
        // Visits all the buttons so that the former choice is switched off as the clicked one is
        // switched on.
        for (var i = lambourdeSizes.list.Count - 1; i >= 0; i--) lambourdeSizes.list[i].IsSelected(i == index);
        DB.Patio.lambourdeWidthAndHeight.Value = new Vector2(button.LambourdeInfo.width, button.LambourdeInfo.height);
        Refresh();
    }

    public void OnChanged()
    {
        // Metres on the template's grid; a length in feet as it was typed, since that grid is metric.
        var stored = DB.Patio.lambourdeLength.Value;
        var c = FieldUnits.IsImperial ? stored : DB.Clamp(stored);
        if (length != null) length.text = FieldUnits.Approximately(c, 0f) ? FieldUnits.Empty(FormatType.Meter) : FieldUnits.Show(c, FormatType.Meter);
        Refresh();
    }

    public void Refresh()
    {
        // Zero means not chosen yet, so validation needs a width, a height and a length that all
        // differ from it.
        var section = DB.Patio.lambourdeWidthAndHeight.Value;
        if (validateButton != null)
            validateButton.interactable = section.X != 0f && section.Y != 0f && DB.Patio.lambourdeLength.Value != 0f;
    }

    public void OnChanged(string text)
    {
        if (FieldUnits.Typed(text) is not { } typed) return;
        // The range is in metres, so the typed number is converted before the test; a length equal
        // to either bound is accepted.
        var v = FieldUnits.Read(typed, FormatType.Meter);
        var range = DB.Config.lambourdeMinMaxLength.Value;
        if (v > range.Y || v < range.X)
            DB.Popup?.Show(RangePopup, FieldUnits.Limit(range.X, FormatType.Meter), FieldUnits.Limit(range.Y, FormatType.Meter), FieldUnits.Unit(FormatType.Meter));
        // Metres are cut down to the template's grid; a length typed in feet is kept as typed.
        else DB.Patio.lambourdeLength.Value = FieldUnits.IsImperial ? v : DB.Floor(v);
        // Runs after both outcomes: a refused length gives way to the stored one, and an accepted
        // one is shown as stored, with its unit.
        OnChanged();
    }
}
