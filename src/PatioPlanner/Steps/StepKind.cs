namespace PatioPlanner.Steps;

/// <summary>What a step of the sequence is, which decides the card or panel it is shown as.</summary>
public enum StepKind
{
    /// <summary>A question answered yes or no; the answer goes into one flag.</summary>
    YesNo,
    /// <summary>A question with its own answer buttons.</summary>
    Choice,
    /// <summary>A card to read.</summary>
    Information,
    /// <summary>A card with text fields.</summary>
    Input,
    /// <summary>The last card of the sequence.</summary>
    Closing,
    /// <summary>A step over the plan, with a title and Back / Next.</summary>
    Workspace,
}
