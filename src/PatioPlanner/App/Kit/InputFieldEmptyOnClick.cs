using System.Globalization;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Kit;

/// <summary>
/// A numeric field of the steps: emptied and switched to decimal input when touched, and on
/// the end of the edit either the typed number (a comma read as a point) within the range, or
/// the text from before the edit put back.
/// </summary>
public sealed class InputFieldEmptyOnClick : Component
{
    public float minValue;
    public float maxValue;
    public InputField? InputField;
    public string tempValue = "";

    /// <summary>The accepted number as typed, or the text put back (listeners know it by its unit suffix).</summary>
    public event Action<string>? OnChanged;

    public string text
    {
        get => InputField?.text ?? "";
        set
        {
            if (InputField != null) InputField.SetTextWithoutNotify(value);
        }
    }

    protected override void Awake()
    {
        InputField ??= GetComponent<InputField>();
        if (InputField == null) return;
        InputField.onEndEdit += OnEndEdit;
        InputField.onSelect += _ => OnFocus();
    }

    public void OnFocus()
    {
        if (InputField == null) return;
        tempValue = InputField.text;
        InputField.SetTextWithoutNotify("");
        InputField.contentType = ContentType.DecimalNumber;
    }

    public void OnEndEdit(string typed)
    {
        if (InputField != null) InputField.contentType = ContentType.Standard;
        var t = typed.Replace(",", ".", StringComparison.Ordinal);
        if (t.Length == 0
            || !float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            || value < minValue || value > maxValue)
        {
            text = tempValue;
            OnChanged?.Invoke(tempValue);
            return;
        }
        OnChanged?.Invoke(t);
    }
}
