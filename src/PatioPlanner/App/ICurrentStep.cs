namespace PatioPlanner.App;

/// <summary>
/// What the help button asks of the wizard among its parents: the template name of the step
/// shown, or null when none is.
/// </summary>
public interface ICurrentStep
{
    string? CurrentStepName { get; }
}
