using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Shapes;

namespace PatioPlanner.Steps.Questions;

// The yes/no cards of the sequence: what each answer writes and when each card applies.

/// <summary>Does the terrace run along the house? Yes adds a house wall to move into place, once.</summary>
public sealed class StepIsHouse : StepInfo
{
    public static readonly Vector2 DefaultPosition = new(-5f, 3f);
    public static readonly Vector4 DefaultSize = new(10f, 6f, 0f, 0f);

    public override bool Skip => false;

    public override void OnAccept()
    {
        var shapes = DB.Shape;
        if (shapes.houseList.Count > 0) return;
        shapes.houseDemoSelection.Value = true;
        // Its sizes are given, so they count as entered: the house shows them instead of empty
        // fields in the warning colour.
        var house = new Shape(Shape.Type.Rect, DefaultPosition, DefaultSize, Rotation._0);
        Array.Fill(house.isDimensionSet, true);
        shapes.houseList.Add(house);
    }

    public override void OnRefuse()
    {
        if (DB.Shape.houseList.Count > 0) DB.Shape.houseList.Clear();
    }
}

/// <summary>Are there obstacles? No also removes the obstacles drawn earlier.</summary>
public sealed class StepIsObstacle : StepYesNo
{
    public override bool Skip => false;

    protected override BoolItem Answer => DB.Patio.isObstacles;

    public override void OnRefuse()
    {
        base.OnRefuse();
        DB.Shape.obstacleList.Clear();
    }
}

/// <summary>Does the ground slope? No also forgets the slope direction.</summary>
public sealed class StepIsPente : StepYesNo
{
    public override bool Skip => false;

    protected override BoolItem Answer => DB.Patio.isPente;

    public override void OnRefuse()
    {
        base.OnRefuse();
        DB.Patio.sensPente.Value = SensPente.None;
    }
}

public sealed class StepIsMakeUpPente : StepYesNo
{
    public override bool Skip => !DB.Patio.isPente.Value;

    protected override BoolItem Answer => DB.Patio.isMakeUpPente;
}

public sealed class StepIsPlanDePose : StepYesNo
{
    public override bool Skip => false;

    protected override BoolItem Answer => DB.Patio.isPlanDePose;
}

/// <summary>A middle pedestal under large slabs; the answer starts at no each time the card opens.</summary>
public sealed class StepIsPlotCentral : StepYesNo
{
    public override bool Skip => !StepRules.NeedsMiddlePedestal;

    protected override BoolItem Answer => DB.Patio.stepIsPlotCentral;

    protected override void OnEnable() => DB.Patio.stepIsPlotCentral.Value = false;
}

public sealed class StepIsTalvik : StepYesNo
{
    public override bool Skip => !StepRules.Covering(RevetementType.Bois);

    protected override BoolItem Answer => DB.Patio.isTalvik;
}

public sealed class StepIsEntretoise : StepYesNo
{
    public override bool Skip => StepRules.IsDalle;

    protected override BoolItem Answer => DB.Patio.isEntretoise;
}

public sealed class StepIsBandeProtectionLambourde : StepYesNo
{
    public override bool Skip => StepRules.IsDalle;

    protected override BoolItem Answer => DB.Patio.isBandeProtectionLambourde;
}

public sealed class StepIsPlaqueSousDalle : StepYesNo
{
    public override bool Skip => DB.Patio.groundType.Value == GroundType.Soft;

    protected override BoolItem Answer => DB.Patio.stepIsPlaqueSousDalle;
}

public sealed class StepIsTapisIsolation : StepYesNo
{
    public override bool Skip => false;

    protected override BoolItem Answer => DB.Patio.stepIsTapisIsolation;
}

public sealed class StepIsHabillageLateral : StepYesNo
{
    public override bool Skip => false;

    protected override BoolItem Answer => DB.Patio.stepIsHabillageLateral;
}
