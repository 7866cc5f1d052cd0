using PatioPlanner.Content;

namespace PatioPlanner.Tests.Content;

/// <summary>The shipped table must serve every language: a row missing one text shows nothing anywhere.</summary>
public class BuiltInTableTests
{
    private static readonly Dictionary<string, List<string>> Table = CSVReader.Read(AssetFiles.BuiltInTraduction);

    [Fact]
    public void NamesAtLeastTwoLanguagesEachInItsOwnWords()
    {
        var names = Table[TraductionLibrary.LanguageKey];
        Assert.True(names.Count >= 2);
        Assert.Equal("English", names[0]);
        Assert.Equal("Français", names[1]);
    }

    [Fact]
    public void EveryRowHasATextInEveryLanguage()
    {
        int languages = Table[TraductionLibrary.LanguageKey].Count;
        // The reader drops empty cells, so an empty text shortens the row just as a missing one
        // does. Collecting the keys makes a failure name the faulty rows.
        var incomplete = Table.Where(row => row.Value.Count != languages).Select(row => row.Key).ToList();
        Assert.Empty(incomplete);
    }

    [Fact]
    public void NoTextHoldsTheColumnSeparator()
    {
        // a ";" inside a text starts another column: the reader keeps the first ones and the
        // language after it shows the rest of the text before
        var lines = AssetFiles.BuiltInTraduction.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        int columns = lines[0].Split(';').Length;
        var wrong = lines.Where(l => l.Length > 0 && !l.StartsWith('#') && l.Split(';').Length != columns)
            .Select(l => l.Split(';')[0]).ToList();
        Assert.Empty(wrong);
    }

    [Fact]
    public void NoKeyIsWrittenTwice()
    {
        // Blank and comment lines go first, so that the line skipped next is the header even when
        // comments stand above it.
        var keys = File.ReadAllLines(AssetFiles.PathOf("traduction.csv"))
            .Where(line => line.Length > 0 && line[0] != '#' && line[0] != ';')
            .Skip(1)
            .Select(line => line.Split(CSVReader.ColumnSeparator)[0])
            .Where(key => key.Length > 0);
        var repeated = keys.GroupBy(key => key).Where(group => group.Count() > 1).Select(group => group.Key);
        Assert.Empty(repeated);
    }
}
