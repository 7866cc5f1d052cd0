using PatioPlanner.Core;

namespace PatioPlanner.Steps.Shapes;

/// <summary>The edges that get side cladding, chosen on the plan; always valid.</summary>
public sealed class StepHabillageLateral : StepWorkspace
{
    public override bool FramesTerrace => true;

    public override bool Skip => !DB.Patio.stepIsHabillageLateral.Value;

    public override string Title => "StepHabillageLateral1";

    public override bool IsValid => true;
}
