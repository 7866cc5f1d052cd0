using PatioPlanner.Engine;

namespace PatioPlanner.Steps;

/// <summary>
/// A step of the configured sequence: the template its views are copied from, named after the
/// step, and a detached instance of the step that answers for the template (skip, chapter,
/// title) without a view being built.
/// </summary>
public sealed class StepTemplate(string name, StepBehaviour prototype, Action<SceneObject> build)
    : Template(name, build)
{
    /// <summary>Never placed in a scene: read for the template's answers only.</summary>
    public StepBehaviour prototype { get; } = prototype;

    public string bigStep => prototype.bigStep;

    public bool Skip => prototype.Skip;

    public bool IsQuestion => prototype is StepInfo;

    /// <summary>Builds a view under <paramref name="parent"/>; its hooks run once it is placed.</summary>
    public new StepBehaviour Instantiate(SceneObject? parent) => Instantiate<StepBehaviour>(parent);
}

/// <summary>The configured sequence of steps; the index into <see cref="steps"/> is the stored step index.</summary>
public sealed class StepConfig
{
    public StepTemplate[] steps = [];

    public int Length => steps.Length;

    public StepTemplate this[int index] => steps[index];
}
