namespace PatioPlanner.Core;

/// <summary>A one-line text field as the item bindings see it.</summary>
public interface ITextInput
{
    string text { get; set; }

    /// <summary>Raised with the text when the user ends an edit (not on each keystroke).</summary>
    event Action<string>? onEndEdit;
}
