using PatioPlanner.Core;

namespace PatioPlanner.Steps.Parameters;

/// <summary>
/// The start point of the layout, dragged on the plan. The first opening puts it in the middle
/// of the terrace, or on its first outline point when the middle lies outside it.
/// </summary>
public sealed class StepPlanDePose : StepWorkspace
{
    public override bool Skip => !DB.Patio.isPlanDePose.Value;

    public override string Title => "StepPlanDePose1";

    public override bool IsValid => true;

    protected override void OnEnable()
    {
        base.OnEnable();
        var patio = DB.Patio;
        if (patio.isCalpinagePositionChanged.Value) return;
        var border = patio.shapes.PatioBorder;
        if (border.Count == 0) return;
        var sum = System.Numerics.Vector2.Zero;
        foreach (var p in border) sum += p;
        var mean = sum / border.Count;
        if (!patio.shapes.IsPointInPatioTriangle(mean, float.Epsilon)) mean = border[0];
        patio.calpinagePosition.Value = mean;
        patio.isCalpinagePositionChanged.Value = true;
    }
}
