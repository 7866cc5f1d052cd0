using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Content;

/// <summary>
/// Shows the translation of <see cref="key"/> on the text label of its object. A key without a
/// translation hides the object for good. Shown again after the language changed, the label
/// follows the new language.
/// </summary>
public sealed class TraductionText : Component
{
    public string key = "";

    /// <summary>Replace the translation's line breaks by <see cref="separator"/>.</summary>
    public bool noLineReturn;

    public string separator = " ";

    private Text? label;

    /// <summary>The language of the text shown from the key; -1 when it was not shown from the key.</summary>
    private int shownLanguage = -1;

    /// <summary>The table the text shown from the key came from.</summary>
    private int shownGeneration;

    private Text? Label => label ??= GetComponent<Text>();

    public string Text
    {
        get => Label?.text ?? "";
        set => Show(value, fromKey: false);
    }

    public Color Color
    {
        set
        {
            if (Label != null) Label.color = value;
        }
    }

    protected override void Start() => Refresh();

    protected override void OnEnable()
    {
        // A label translated earlier and shown again after a language change, or after a newer table was loaded, catches up.
        if (shownLanguage >= 0 && (shownLanguage != TraductionLibrary.Language || shownGeneration != TraductionLibrary.Generation)) Refresh();
    }

    public void Refresh()
    {
        if (key.Length == 0) return;
        var text = TraductionLibrary.Get(key, false);
        if (text.Length == 0)
        {
            sceneObject.SetActive(false);
            return;
        }
        if (noLineReturn) text = text.Replace("\r\n", separator, StringComparison.Ordinal);
        Show(text, fromKey: true);
    }

    public void Set(string newKey)
    {
        key = newKey;
        Refresh();
    }

    /// <summary>Shows a text as it is, without translation (already formatted texts).</summary>
    public void SetText(string text) => Show(text, fromKey: false);

    public void Clear() => Show("", fromKey: false);

    private void Show(string text, bool fromKey)
    {
        shownLanguage = fromKey ? TraductionLibrary.Language : -1;
        shownGeneration = TraductionLibrary.Generation;
        if (Label != null) Label.text = text;
    }
}
