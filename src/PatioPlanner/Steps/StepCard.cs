namespace PatioPlanner.Steps;

/// <summary>
/// A question card of the sequence whose own content comes with a later version: it shows its
/// title and says so, applies when its step applies, and a yes/no card keeps its answer in its
/// flag before going on.
/// </summary>
public sealed class StepCard : StepInfo
{
    public StepCatalogue.Entry? entry;

    public override bool Skip => entry != null && !entry.applies();

    public override void OnAccept() => Answer(true);

    public override void OnRefuse() => Answer(false);

    private void Answer(bool value)
    {
        if (entry?.answer is { } answer) answer().Value = value;
    }
}
