using PatioPlanner.Core;

namespace PatioPlanner.Steps.Questions;

/// <summary>A question answered yes or no: the answer goes into one flag of the project, then the wizard goes on.</summary>
public abstract class StepYesNo : StepInfo
{
    /// <summary>The flag the answer is written into.</summary>
    protected abstract BoolItem Answer { get; }

    public override void OnAccept() => Answer.Value = true;

    public override void OnRefuse() => Answer.Value = false;
}
