using PatioPlanner.Core;
using PatioPlanner.Shapes;

namespace PatioPlanner.Steps;

/// <summary>
/// The terrace is drawn on the plan: Next goes on once the shapes make one valid terrace whose
/// every dimension is set; otherwise the first reason is shown.
/// </summary>
public sealed class StepPatioShapes : StepWorkspace
{
    public const string TitleKey = "StepPatioShapes1";

    public override bool FramesTerrace => true;

    public override bool Skip => false;

    public override string Title => TitleKey;

    public override bool IsValid => ErrorKey() == null;

    protected override void OnEnable()
    {
        base.OnEnable();
        DB.Patio.shapes.OnPatioChanged += RefreshButton;
        RefreshButton();
    }

    protected override void OnDisable() => DB.Patio.shapes.OnPatioChanged -= RefreshButton;

    protected override void Start()
    {
        // The house added by the house question opens selected, ready to be moved.
        var shape = DB.Shape;
        if (shape.houseDemoSelection.Value && shape.houseList.Count > 0)
        {
            shape.houseSelection.Set(0);
            shape.houseDemoSelection.Value = false;
        }
    }

    public const string SharpCornerKey = "popup_patioshape_sharp_corner";

    public override void OnError()
    {
        if (ErrorKey() is not { } key) return;
        // the message names the sharpest corner and the limit; the corners are circled on the plan
        if (key == SharpCornerKey) DB.Popup?.Show(key, SharpestCornerDegrees(DB.Patio.shapes.PatioBorder), (int)ShapeInfoItem.MinCornerAngle);
        else DB.Popup?.Show(key);
    }

    /// <summary>The sharpest corner of the outline in whole degrees, rounded down so it never reads as the limit itself.</summary>
    public static int SharpestCornerDegrees(IReadOnlyList<System.Numerics.Vector2> border)
    {
        float sharpest = 180f;
        for (int i = 0; i < border.Count; i++)
            sharpest = MathF.Min(sharpest, ShapeInfoItem.CornerAngle(border, i));
        return (int)MathF.Floor(sharpest);
    }

    /// <summary>The message of the first thing wrong with the terrace, or null when it may be left.</summary>
    public static string? ErrorKey()
    {
        var info = DB.Patio.shapes;
        // An empty terrace also counts as a lone shape once its list was computed (a shape drawn
        // and removed): the message that applies to it comes first.
        if (info.IsPatioNoShape) return "popup_patioshape_noshape";
        if (info.IsPatioAloneShape) return "popup_patioshape_alone";
        if (info.IsPatioShapesCollide) return "popup_patioshape_collide";
        if (info.IsPatioOverlappingPoints) return "popup_patioshape_alone";
        if (info.IsPatioInvalidAngle) return SharpCornerKey;
        if (!DB.Shape.patioList.AllShapeDimensionSet()) return "popup_shape_invalid_value";
        return null;
    }
}
