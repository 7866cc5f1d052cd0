using System.Globalization;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Kit;

/// <summary>
/// A numeric field of the steps and the plan: emptied when touched, and on the end of the edit
/// either the typed number (a comma read as a point) within the range, or the text from before
/// the edit put back. Every character typed stays in the field, so that what is read is what
/// the user sees: a text that is not a plain decimal number ("1e30", "12.5.3", "2 m") is refused
/// whole with a message naming it, never read as the digits it contains.
/// </summary>
public sealed class InputFieldEmptyOnClick : Component
{
    public float minValue;
    public float maxValue;
    public InputField? InputField;
    public string tempValue = "";

    /// <summary>The accepted number as typed, or the text put back (listeners know it by its unit suffix).</summary>
    public event Action<string>? OnChanged;

    /// <summary>The popup naming a typed text that is not a number ({0}).</summary>
    public const string UnreadableKey = "popup_number_unreadable";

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
    }

    public void OnEndEdit(string typed)
    {
        // Escape puts back the text from before the edit: nothing was typed to complain about
        var t = typed == tempValue ? "" : typed.Trim();
        float value = 0f;
        if (t.Length > 0 && !TryReadDecimal(t, out value))
        {
            DB.Popup?.Show(UnreadableKey, t);
            t = "";
        }
        t = t.Replace(",", ".", StringComparison.Ordinal);
        if (t.Length == 0 || value < minValue || value > maxValue)
        {
            text = tempValue;
            OnChanged?.Invoke(tempValue);
            return;
        }
        OnChanged?.Invoke(t);
    }

    /// <summary>
    /// A plain decimal number: digits with at most one point or comma, an optional sign in
    /// front; no exponent, no blanks or group separators inside, nothing after.
    /// </summary>
    public static bool TryReadDecimal(string text, out float value)
    {
        value = 0f;
        var digits = 0;
        var separators = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsAsciiDigit(c)) digits++;
            else if (c is '.' or ',') separators++;
            else if (!(c is '-' or '+' && i == 0)) return false;
        }
        if (digits == 0 || separators > 1)
            return false;
        if (float.TryParse(text.Replace(',', '.'), NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
            && float.IsFinite(value))
            return true;
        value = 0f;
        return false;
    }
}
