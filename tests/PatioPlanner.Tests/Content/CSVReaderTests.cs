/*
 * Pins the rules by which CSVReader.Read turns a semicolon-separated table into a map from each
 * key to its list of texts. One theory feeds small tables and compares the texts of a single key,
 * the other gives tables that must yield an empty map, and a last test checks that two reads share
 * no list.
 */
using PatioPlanner.Content;

namespace PatioPlanner.Tests.Content;

public class CSVReaderTests
{
    /// <summary>
    /// The header sets the number of text columns, here two: "a;one;un;extra;more" keeps one and
    /// un, while "a;one" gives a list of one text with no padding.
    /// </summary>
    private const string Header = "Key;English;Français\n";

    /// <summary>Each row: the table, a key, and that key's texts joined by '|' (null: absent).</summary>
    public static TheoryData<string, string, string?> Rows => new()
    {
        { Header + "a;one;un", "a", "one|un" },
        { Header + "a;one;un;extra;more", "a", "one|un" },
        { Header + "a;one", "a", "one" },
        { Header + "a;;deux", "a", "deux" },
        { Header + ";orphan;orphelin", "", null },
        { Header + "# a;one;un\n; b;two;deux", "# a", null },
        { Header + "\n\nb;two;deux\n\n", "b", "two|deux" },
        { Header + "a;\"say \"\"hi\"\"\";dis \"\"salut\"\"", "a", "say \"hi\"|dis \"salut\"" },
        { Header + "a;\"first\nsecond\";un", "a", "first\r\nsecond|un" },
        { Header + "a;\"one\n\nthree\";x", "a", "one\r\n\r\nthree|x" },
        { Header + "a;\"l1\nl2\nl3\";un", "a", "l1\r\nl2\r\nl3|un" },
        // each place takes the first break that stands there: "\r\n", "\n\r", "\n", "\r"
        { Header + "a;\"x\n\r\ny\";z", "a", "x\r\n\r\ny|z" },
        { Header + "a;\"x\r\r\ny\";z", "a", "x\r\n\r\ny|z" },
        { Header + "a;\"x\n\n\ry\";z", "a", "x\r\n\r\ny|z" },
        { Header + "a;\"x\r\n\ry\";z", "a", "x\r\n\r\ny|z" },
        { Header + "a;\"left;right\";x", "a", "left|right" },
        { "Key;English;Français\r\nb;two;deux\n\rc;three;trois\rd;four;quatre", "d", "four|quatre" },
        { "Key;English;Français\r\nb;two;deux\n\rc;three;trois\rd;four;quatre", "c", "three|trois" },
        { "; a comment first\n" + Header + "a;one;un", "a", "one|un" },
        { Header + "a;one;un\na;uno;une", "a", "uno|une" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void ReadsEachRowByTheFormatRules(string csv, string key, string? expected)
    {
        var map = CSVReader.Read(csv);
        if (expected is null)
        {
            // The key itself must be missing; an entry with an empty list would fail here.
            Assert.False(map.ContainsKey(key));
            return;
        }
        Assert.True(map.TryGetValue(key, out var texts));
        Assert.Equal(expected, string.Join("|", texts));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Key;English;Français")]
    [InlineData("Key;English;Français\n")]
    [InlineData("# only comments\n; here\n\n")]
    public void TablesWithoutRowsAreEmpty(string csv)
    {
        Assert.Empty(CSVReader.Read(csv));
    }

    [Fact]
    public void EveryCallBuildsANewMap()
    {
        var csv = Header + "a;one;un";
        var first = CSVReader.Read(csv);
        // Changes the list from the first read, so a reader that kept and handed out the same
        // lists would show three texts in the second.
        first["a"].Add("changed");
        Assert.Equal(["one", "un"], CSVReader.Read(csv)["a"]);
    }
}
