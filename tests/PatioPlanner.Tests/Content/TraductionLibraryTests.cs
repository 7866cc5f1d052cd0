/*
 * Exercises the static TraductionLibrary: Refresh loads a table and counts its languages, Language
 * picks the column, and Get answers with the text or an empty string. LoadBuiltIn adds a table
 * that Get falls back on. Since this state is shared, the saved field captures it before each test
 * body and Dispose restores it.
 */
using PatioPlanner.Content;
using PatioPlanner.Engine;

namespace PatioPlanner.Tests.Content;

public sealed class TraductionLibraryTests : IDisposable
{
    /// <summary>
    /// The reader drops the empty French cell of partial, which leaves two texts for three
    /// languages; Get then answers with an empty string even in English and German.
    /// </summary>
    private const string Table =
        "Key;English;Français;Deutsch\n" +
        "Language;English;Français;Deutsch\n" +
        "hello;Hello;Bonjour;Hallo\n" +
        "partial;Only English;;Nur Deutsch\n" +
        "two_lines;\"Top\nBottom\";\"Haut\nBas\";\"Oben\nUnten\"\n";


    private readonly SavedTraductions saved = new();

    public void Dispose() => saved.Dispose();

    [Theory]
    [InlineData(0, "hello", "Hello")]
    [InlineData(1, "hello", "Bonjour")]
    [InlineData(2, "hello", "Hallo")]
    [InlineData(1, "Language", "Français")]
    [InlineData(0, "partial", "")]
    [InlineData(2, "partial", "")]
    [InlineData(1, "two_lines", "Haut\r\nBas")]
    [InlineData(1, "absent", "")]
    [InlineData(5, "hello", "")]
    [InlineData(-1, "hello", "")]
    public void GetsTheTextOfTheCurrentLanguage(int language, string key, string expected)
    {
        TraductionLibrary.Refresh(Table);
        TraductionLibrary.Language = language;
        Assert.Equal(expected, TraductionLibrary.Get(key, false));
    }

    [Fact]
    public void RefreshCountsLanguagesAndNamesEachInItsOwnWords()
    {
        TraductionLibrary.Refresh(Table);
        Assert.Equal(3, TraductionLibrary.LanguageCount);
        Assert.Equal(["English", "Français", "Deutsch"], TraductionLibrary.LanguageNames);
    }

    [Fact]
    public void ATableWithoutLanguageRowKeepsTheCountButStillAnswers()
    {
        // Loaded only to set the count to 3. The second table has no Language row and leaves that
        // count alone, so its hello holds two texts against three.
        TraductionLibrary.Refresh(Table);
        TraductionLibrary.Refresh("Key;English;Français\nhello;Hi;Salut\n");
        Assert.Equal(3, TraductionLibrary.LanguageCount);
        // Rows shorter than the remembered count give nothing.
        Assert.Equal("", TraductionLibrary.Get("hello", false));
        Assert.Empty(TraductionLibrary.LanguageNames);
    }

    [Theory]
    [InlineData(true, "Missing traduction for : nowhere")]
    [InlineData(false, null)]
    public void AMissingKeyIsLoggedOnlyWhenAsked(bool showError, string? expectedLine)
    {
        TraductionLibrary.Refresh(Table);
        // Capturing starts after Refresh, so the list holds only what Get logs.
        using var log = Log.Capture();
        Assert.Equal("", TraductionLibrary.Get("nowhere", showError));
        Assert.Equal(expectedLine is null ? [] : [expectedLine], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ATableWithoutLanguageRowIsReported()
    {
        using var log = Log.Capture();
        TraductionLibrary.Refresh("Key;English\nhello;Hi\n");
        Assert.Equal(["Missing Language Key"], log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(0, "two_lines", "Top\r\nBottom")]
    [InlineData(1, "hello", "Bonjour")]
    [InlineData(2, "hello", "Hallo")]
    [InlineData(0, "partial", "")]
    [InlineData(0, "added", "Added")]
    [InlineData(0, "absent", "")]
    public void AKeyOrATranslationTheTableLacksComesFromTheShippedOne(int language, string key, string expected)
    {
        // The later Refresh must not discard this table. In German, hello gives Hallo and not
        // Servus, because the later row has two texts for three languages and is passed over
        // whole; partial is short here and absent there, so it stays empty.
        TraductionLibrary.LoadBuiltIn(Table);
        // a later table: two_lines missing, hello short of its French (so of every language), a key of its own
        TraductionLibrary.Refresh("Key;English;Français;Deutsch\nLanguage;English;Français;Deutsch\nhello;Hi;;Servus\nadded;Added;Ajouté;Neu\n");
        TraductionLibrary.Language = language;
        Assert.Equal(expected, TraductionLibrary.Get(key, false));
    }
}
