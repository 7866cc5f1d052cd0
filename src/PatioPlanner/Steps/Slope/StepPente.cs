/*
 * Lets the user set a sloping terrace by a direction and two heights, and shows the resulting
 * percentage. Typed heights pass OnPointChanged into penteHeight1 and penteHeight2, while the
 * direction decides which outline points those heights belong to. Changes come back through the
 * project's items: the height and unit events redraw the fields, and the direction and slope
 * events lead to RefreshPercentage, which also checks the outline and refreshes the button. The
 * subscriptions last from OnEnable to OnDisable, so both lists must stay matched.
 */
using PatioPlanner.App.Kit;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Geometry;
using PatioPlanner.Results;
using PatioPlanner.Steps.Parameters;
using static PatioPlanner.Core.Metric.MetricFormat;

namespace PatioPlanner.Steps.Slope;

/// <summary>
/// The slope: its direction, and the terrace height at the two reference points, which sit on
/// the extreme outline points along the direction. Next goes on once the plane is sound and
/// every outline point stays within the pedestals' reach.
/// </summary>
public sealed class StepPente : StepWorkspace
{
    public const string MinPopup = "popup_pente_wrong_minheight";
    public const string MaxPopup = "popup_pente_wrong_maxheight";

    public InputFieldEmptyOnClick? point1;
    public InputFieldEmptyOnClick? point2;
    public InputFieldEmptyOnClick? point3;
    public Text? percentText;
    public Button? horizontal;
    public Button? vertical;
    public SceneObject? horizontalSelection;
    public SceneObject? verticalSelection;

    /// <summary>The captions of the two height fields, which name the edges the points sit on.</summary>
    public TraductionText? point1Caption;
    public TraductionText? point2Caption;
    private PatioDB? subscribed;
    private MetricItem? metric;

    public override bool Skip => !StepRules.IsSlopeDrawn || StepRules.IsGroundMeasured;

    public override string Title => "StepPente";

    public override bool IsValid => IsPenteValid();

    /// <summary>
    /// RefreshPercentage lowers ArePlotsValid when an outline point is out of reach, so the answer
    /// depends on that check having run.
    /// </summary>
    public bool IsPenteValid() => DB.Patio.pente.IsPenteValid && DB.Patio.pente.ArePlotsValid;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (point1 != null) point1.OnChanged += text => OnPointChanged(DB.Patio.penteHeight1, text);
        if (point2 != null) point2.OnChanged += text => OnPointChanged(DB.Patio.penteHeight2, text);
        if (horizontal != null) horizontal.onClick += () => Change(SensPente.Horizontal);
        if (vertical != null) vertical.onClick += () => Change(SensPente.Vertical);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The project and unit items are remembered so that OnDisable detaches from the same
        // objects, even if DB.Patio or DB.App.metric refers to others by then.
        var patio = subscribed = DB.Patio;
        metric = DB.App.metric;
        patio.penteHeight1.OnChanged += RefreshPoint1;
        patio.penteHeight2.OnChanged += RefreshPoint2;
        // The fields hold text in the chosen unit, so a switch between centimetres and inches must
        // rewrite both although the heights stay the same.
        metric.OnChanged += RefreshPoint1;
        metric.OnChanged += RefreshPoint2;
        RefreshPoint1();
        RefreshPoint2();
        patio.pente.OnChanged += RefreshPercentage;
        patio.sensPente.OnChanged += RefreshSensPente;
        // A slope needs a direction, so None becomes Horizontal. The direct call that follows is
        // still needed for a direction chosen earlier, where nothing is assigned here.
        if (patio.sensPente.Value == SensPente.None) patio.sensPente.Value = SensPente.Horizontal;
        RefreshSensPente();
        ReplacePoint();
        RefreshPercentage();
    }

    protected override void OnDisable()
    {
        // Without a matching OnEnable there is nothing to detach; clearing the reference at the
        // end makes a second call harmless.
        if (subscribed == null) return;
        subscribed.penteHeight1.OnChanged -= RefreshPoint1;
        subscribed.penteHeight2.OnChanged -= RefreshPoint2;
        subscribed.pente.OnChanged -= RefreshPercentage;
        subscribed.sensPente.OnChanged -= RefreshSensPente;
        if (metric != null)
        {
            metric.OnChanged -= RefreshPoint1;
            metric.OnChanged -= RefreshPoint2;
        }
        subscribed = null;
    }

    public void Change(SensPente type) => DB.Patio.sensPente.Value = type;

    public void RefreshSensPente()
    {
        var isHorizontal = DB.Patio.sensPente.Value == SensPente.Horizontal;
        horizontalSelection?.SetActive(isHorizontal);
        verticalSelection?.SetActive(!isHorizontal);
        // The lowest point along y is the highest y of the outline: the top edge of the plan.
        point1Caption?.Set(isHorizontal ? "StepPente_Left" : "StepPente_Top");
        point2Caption?.Set(isHorizontal ? "StepPente_Right" : "StepPente_Bottom");
        // The points move first, because the percentage and the outline check below read a slope
        // that rests on them.
        ReplacePoint();
        RefreshPercentage();
    }

    /// <summary>Puts the reference points on the extreme outline points along the direction.</summary>
    public void ReplacePoint()
    {
        // Point 1 is the left or top end and point 2 the right or bottom end, in step with the
        // captions. The heights are not touched here: 0.10 and 0.15 entered for left and right
        // apply to top and bottom after a switch to Vertical.
        var patio = DB.Patio;
        var shapes = patio.shapes;
        if (patio.sensPente.Value == SensPente.Horizontal)
        {
            patio.pentePoint1.Value = shapes.LefterPoint;
            patio.pentePoint2.Value = shapes.RighterPoint;
        }
        else
        {
            patio.pentePoint1.Value = shapes.DownerPoint;
            patio.pentePoint2.Value = shapes.UpperPoint;
        }
    }

    private void RefreshPoint1() => RefreshPoint(DB.Patio.penteHeight1, point1);

    private void RefreshPoint2() => RefreshPoint(DB.Patio.penteHeight2, point2);

    private static void RefreshPoint(FloatItem height, InputFieldEmptyOnClick? field)
    {
        if (field == null) return;
        // A stored height of zero stands for one not entered yet, so it shows the empty text
        // rather than a number.
        var r = TypedHeight.Round(height.Value);
        field.text = r == 0f ? FieldUnits.Empty(FormatType.Centimeter) : FieldUnits.Show(r, FormatType.Centimeter);
    }

    public void OnPointChanged(FloatItem item, string text)
    {
        if (FieldUnits.Typed(text) is not { } typed) return;
        var v = TypedHeight.Round(FieldUnits.Read(typed, FormatType.Centimeter));
        Log.Info("Slope height " + v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var (min, max) = (DB.Patio.GetMinHeight(), DB.Patio.GetMaxHeight());
        var judged = TypedHeight.Judge(v, min, max);
        if (judged < 0)
        {
            DB.Popup?.Show(MinPopup, FieldUnits.Show(min, FormatType.Centimeter));
            // The rejected height is dropped and the item keeps its stored one. The field's text
            // is rewritten only by RefreshPoint, which runs when the item raises OnChanged.
            item.Value = item.Value;
            return;
        }
        if (judged > 0)
        {
            DB.Popup?.Show(MaxPopup, FieldUnits.Show(max, FormatType.Centimeter));
            item.Value = item.Value;
            return;
        }
        item.Value = v;
    }

    public void RefreshPercentage()
    {
        var pente = DB.Patio.pente;
        // A percentage of 2.5 reads "2.50 %" and exactly 100 still reads "100.00 %", while -1 or
        // 120 reads "?".
        if (percentText != null)
            percentText.text = pente.Percentage < 0f || pente.Percentage > 100f
                ? "?"
                : pente.Percentage.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " %";
        var (min, max) = (DB.Patio.GetMinHeight(), DB.Patio.GetMaxHeight());
        // The typed heights were judged only at the two reference points; here the height of the
        // slope at each outline point is judged too, and one point out of reach is enough to lower
        // the flag.
        foreach (var q in DB.Patio.shapes.PatioBorder)
        {
            if (TypedHeight.Judge(pente.GetHeight(DB.Patio, q), min, max) != 0) pente.ArePlotsValid = false;
        }
        // Must follow the loop, since IsValid reads the flag the loop may have lowered.
        RefreshButton();
    }

    public override void OnError()
    {
        var pente = DB.Patio.pente;
        // A height not typed yet is no error to explain: the empty field says what is missing.
        if (DB.Patio.penteHeight1.Value == 0f || DB.Patio.penteHeight2.Value == 0f) return;
        // Only the first failing check is explained: with both the inclination and the pedestals
        // wrong, the inclination popup alone appears.
        if (!pente.IsPointsNonAligned) DB.Popup?.Show("popup_pente_wrong_points_aligned");
        else if (!pente.IsInclinationValid) DB.Popup?.Show("popup_pente_wrong_inclination");
        else if (!pente.ArePlotsValid) DB.Popup?.Show("popup_pente_wrong_plot");
    }
}
