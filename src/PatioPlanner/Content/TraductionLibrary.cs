using PatioPlanner.Engine;

namespace PatioPlanner.Content;

/// <summary>
/// The global translation table: every interface text is looked up here by key, in the
/// current language. Main thread only; <see cref="Refresh"/> swaps the map in one assignment.
/// </summary>
public static class TraductionLibrary
{
    /// <summary>The required row whose cells name each language in its own words.</summary>
    public const string LanguageKey = "Language";

    /// <summary>Key to the row's texts, one per language.</summary>
    public static Dictionary<string, List<string>> dictionnary = new(StringComparer.Ordinal);

    /// <summary>The current language: its column in the table minus one.</summary>
    public static int Language { get; set; }

    /// <summary>The number of names in the "Language" row of the last table loaded.</summary>
    public static int LanguageCount { get; set; }

    /// <summary>Counts the tables loaded, so that a label shown from an earlier table knows to catch up.</summary>
    public static int Generation { get; private set; }

    /// <summary>Loads a table; without a "Language" row the language count stays as it was.</summary>
    public static void Refresh(string csv)
    {
        var map = CSVReader.Read(csv);
        dictionnary = map;
        Generation++;
        if (!map.TryGetValue(LanguageKey, out var names))
        {
            Log.Error("Missing Language Key");
            return;
        }
        LanguageCount = names.Count;
    }

    /// <summary>
    /// The text of <paramref name="key"/> in the current language, or the empty text when the
    /// key is missing or its row lacks a translation in any language.
    /// </summary>
    public static string Get(string key, bool showError = true)
    {
        if (dictionnary.TryGetValue(key, out var texts))
        {
            if (texts.Count < LanguageCount) return "";
            // An index set outside the table is a caller's slip; lookups never fail.
            return Language >= 0 && Language < texts.Count ? texts[Language] : "";
        }
        if (showError) Log.Error("Missing traduction for : " + key);
        return "";
    }

    /// <summary>The name of every language in its own words, in column order.</summary>
    public static IReadOnlyList<string> LanguageNames =>
        dictionnary.TryGetValue(LanguageKey, out var names) ? names : [];
}
