using PatioPlanner.Engine;

namespace PatioPlanner.Content;

/// <summary>
/// The translation table: every interface text is looked up here by key, in the current
/// language. Each application has its own (kept by its services), so two applications in one
/// process show their own languages; main thread only. <see cref="Refresh"/> swaps the map in
/// one assignment.
/// </summary>
public static class TraductionLibrary
{
    /// <summary>The required row whose cells name each language in its own words.</summary>
    public const string LanguageKey = "Language";

    /// <summary>The tables and language of one application.</summary>
    private sealed class Table
    {
        public Dictionary<string, List<string>> rows = new(StringComparer.Ordinal);
        public Dictionary<string, List<string>> builtIn = new(StringComparer.Ordinal);
        public int language;
        public int languageCount;
        public int generation;
    }

    private static Table Current => Services.current.InstanceOrNew(() => new Table());

    /// <summary>Key to the row's texts, one per language.</summary>
    public static Dictionary<string, List<string>> dictionnary
    {
        get => Current.rows;
        set => Current.rows = value;
    }

    /// <summary>The current language: its column in the table minus one.</summary>
    public static int Language
    {
        get => Current.language;
        set => Current.language = value;
    }

    /// <summary>The number of names in the "Language" row of the last table loaded.</summary>
    public static int LanguageCount
    {
        get => Current.languageCount;
        set => Current.languageCount = value;
    }

    /// <summary>Counts the tables loaded, so that a label shown from an earlier table knows to catch up.</summary>
    public static int Generation => Current.generation;

    /// <summary>
    /// The table shipped with the application: a key or a translation that the table in use
    /// lacks (a downloaded one made for another release) is taken from it, never shown blank.
    /// </summary>
    public static Dictionary<string, List<string>> builtIn
    {
        get => Current.builtIn;
        set => Current.builtIn = value;
    }

    /// <summary>Loads the shipped table, which then also serves every text a later table lacks.</summary>
    public static void LoadBuiltIn(string csv)
    {
        Refresh(csv);
        builtIn = dictionnary;
    }

    /// <summary>Loads a table; without a "Language" row the language count stays as it was.</summary>
    public static void Refresh(string csv)
    {
        var map = CSVReader.Read(csv);
        var table = Current;
        table.rows = map;
        table.generation++;
        if (!map.TryGetValue(LanguageKey, out var names))
        {
            Log.Error("Missing Language Key");
            return;
        }
        table.languageCount = names.Count;
    }

    /// <summary>
    /// The text of <paramref name="key"/> in the current language; when the table in use has no
    /// such key, or its row lacks a translation in any language, the shipped table's text; the
    /// empty text when neither has one.
    /// </summary>
    public static string Get(string key, bool showError = true)
    {
        var table = Current;
        var found = table.rows.TryGetValue(key, out var texts);
        if (found && Translation(table, texts!) is { } text)
            return text;
        if (!ReferenceEquals(table.builtIn, table.rows) && table.builtIn.TryGetValue(key, out var shipped) && Translation(table, shipped) is { } fallback)
            return fallback;
        if (!found && showError) Log.Error("Missing traduction for : " + key);
        return "";
    }

    // A row that lacks a language yields nothing in any; an index set outside the table is a caller's slip, and lookups never fail.
    private static string? Translation(Table table, List<string> texts) =>
        texts.Count >= table.languageCount && table.language >= 0 && table.language < texts.Count ? texts[table.language] : null;

    /// <summary>The name of every language in its own words, in column order.</summary>
    public static IReadOnlyList<string> LanguageNames =>
        dictionnary.TryGetValue(LanguageKey, out var names) ? names : [];
}
