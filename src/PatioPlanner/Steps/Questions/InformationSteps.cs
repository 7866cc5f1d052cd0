namespace PatioPlanner.Steps.Questions;

// The cards to read, which change nothing.

public sealed class StepShowPatio : StepInfo
{
    public override bool Skip => false;
}

public sealed class StepShowFinition : StepInfo
{
    public override bool Skip => false;
}

public sealed class StepShowResult : StepInfo
{
    public override bool Skip => false;
}

public sealed class StepEnding : StepInfo
{
    public override bool Skip => false;
}

/// <summary>How the slope is built; only when the user builds along the slope.</summary>
public sealed class StepHelpPente : StepInfo
{
    public override bool Skip => !StepRules.IsSlopeDrawn;
}

public sealed class StepPenteDefinition : StepInfo
{
    public override bool Skip => !StepRules.IsSlopeDrawn;
}
