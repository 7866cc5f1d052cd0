namespace PatioPlanner.Steps;

/// <summary>
/// A step of the sequence whose own content comes with a later version: a card that shows its
/// title and says so, and applies when its step applies.
/// </summary>
public sealed class StepCard : StepInfo
{
    public Func<bool> applies = () => true;

    /// <summary>The translation key of the card's title.</summary>
    public string titleKey = "";

    public override bool Skip => !applies();
}
