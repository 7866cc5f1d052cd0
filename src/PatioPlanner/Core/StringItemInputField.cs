using PatioPlanner.Engine.UI;

namespace PatioPlanner.Core;

/// <summary>
/// Binds a text field to a text item in both directions. Each side is written only when the
/// texts differ, so the field and the item never feed each other in a loop.
/// </summary>
public abstract class StringItemInputField : ItemDisplayer<string>
{
    public InputField? inputField;

    protected override void Awake()
    {
        if (inputField != null)
            inputField.onEndEdit += OnInputChanged;
    }

    public void OnInputChanged(string text)
    {
        if (!string.Equals(text, Item.Value, StringComparison.Ordinal))
            Item.Value = text;
    }

    public override void OnChanged()
    {
        if (inputField != null && !string.Equals(inputField.text, Item.Value, StringComparison.Ordinal))
            inputField.text = Item.Value;
    }
}
