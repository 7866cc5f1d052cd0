/*
 * Checks how prices are read from the JSON list and from the user's own file, and how the two are
 * combined. Both readers take their input whole or refuse it: a refusal gives a null result and a
 * reason that points to the place. PriceSource.With then lays the user's file, looked up by name
 * in a folder, over the list, and returns the list itself when that file is absent or refused.
 */
using System.Text;
using PatioPlanner.Content;
using PatioPlanner.Results.Pricing;

namespace PatioPlanner.Tests.Results.Pricing;

public sealed class PriceListTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("prices-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheShippedListReadsAndPricesNothing()
    {
        // The reason is passed as the assertion's message, so a broken shipped list says what is
        // wrong with it.
        Assert.True(PriceList.TryParse(AssetFiles.ReadText(PriceSource.ShippedFile), out var shipped, out var reason), reason);
        Assert.Equal(("EUR", false), (shipped!.currency, shipped.HasPrices));
    }

    /// <summary>
    /// A null refusal marks a list that must be accepted; otherwise the text is a fragment of the
    /// expected reason. A price of zero is valid while -1 is not, and numbers written as strings
    /// are refused.
    /// </summary>
    [Theory]
    [InlineData("""{"currency":"EUR","taxRate":5.5,"prices":[{"id":"lame","price":12.9},{"id":"pl_3_20_30","price":0}]}""", null)]
    [InlineData("""[]""", "not a JSON object")]
    [InlineData("""{"currency":"euro","taxRate":20,"prices":[]}""", "currency")]
    [InlineData("""{"currency":"EUR","taxRate":120,"prices":[]}""", "taxRate")]
    [InlineData("""{"currency":"EUR","taxRate":20,"prices":[{"id":"lame"}]}""", "prices[0] has no price")]
    [InlineData("""{"currency":"EUR","taxRate":20,"prices":[{"id":"lame","price":"12.9"}]}""", "prices[0] has no price")]
    [InlineData("""{"currency":"EUR","taxRate":"20","prices":[]}""", "taxRate")]
    [InlineData("""{"currency":"EUR","taxRate":20,"prices":[{"id":"","price":1}]}""", "prices[0] has no id")]
    [InlineData("""{"currency":"EUR","taxRate":20,"prices":[{"id":"lame","price":-1}]}""", "below zero")]
    [InlineData("""{"currency":"EUR","taxRate":20,"prices":[{"id":"lame","price":1},{"id":"lame","price":2}]}""", "prices[1] repeats lame")]
    [InlineData("""{"currency":"EUR","taxRate":20,"prices":[""", "not JSON")]
    public void AListIsTakenWholeOrRefusedWithItsReason(string json, string? refusal)
    {
        bool read = PriceList.TryParse(json, out var list, out var reason);
        if (refusal == null)
        {
            Assert.True(read, reason);
            // The expected values are fixed, so another accepted case would have to hold the same
            // tax rate and prices.
            Assert.Equal((5.5m, 12.9m, 0m), (list!.taxRate, list.prices["lame"], list.prices["pl_3_20_30"]));
            return;
        }
        Assert.False(read);
        Assert.Null(list);
        Assert.Contains(refusal, reason);
    }

    /// <summary>
    /// The cases vary the separator, line ends, quotes, header, blank lines and a leading byte
    /// order mark. In "lame;12,90" the semicolon separates, so the comma is read as the decimal
    /// sign. All give the same two prices, since 12.90 and 12.9 are equal as decimals.
    /// </summary>
    [Theory]
    [InlineData("identifier,unit_price\r\nlame,12.90\r\nlambourde,\"8.5\"\r\n")]
    [InlineData("\uFEFFlame;12,90\nlambourde;8,50\n")]                // a spreadsheet in a decimal-comma language
    [InlineData("identifiant;prix\n\nlame;12.9\nlambourde ; 8.5\n")]
    [InlineData("lame\t12.90\nlambourde\t8.5")]
    public void AUserFileReadsAsASpreadsheetWritesIt(string text)
    {
        Assert.True(UserPriceFile.TryRead(Encoding.UTF8.GetBytes(text), out var prices, out var refusal), refusal);
        Assert.Equal(new Dictionary<string, decimal> { ["lame"] = 12.9m, ["lambourde"] = 8.5m }, prices);
    }

    [Theory]
    [InlineData("lame,12.90\nlambourde,cheap\n", "prices.csv: line 2: \"cheap\" is not a price")]
    [InlineData("identifier,unit_price\nlame,12.90\n,3\n", "prices.csv: line 3: no identifier")]
    [InlineData("lame,12.90\nlame,13\n", "prices.csv: line 2: lame is priced twice")]
    [InlineData("lame,-2\n", "prices.csv: line 1: a price below zero")]
    [InlineData("lame,12.90\nlambourde\n", "prices.csv: line 2: \"\" is not a price")]
    public void ADamagedUserFileIsRefusedWithItsLine(string text, string refusal)
    {
        Assert.False(UserPriceFile.TryRead(Encoding.UTF8.GetBytes(text), out var prices, out var why));
        Assert.Null(prices);
        Assert.Equal(refusal, why);
    }

    [Fact]
    public void TheUserFileOverridesTheListAndADamagedOneLeavesTheListAlone()
    {
        PriceList.TryParse("""{"currency":"CHF","taxRate":8.1,"prices":[{"id":"lame","price":10},{"id":"lambourde","price":5}]}""", out var list, out _);
        string path = Path.Combine(folder, UserPriceFile.FileName);

        // The folder is still empty, and a missing user file is no error: the same list instance
        // comes back with no refusal.
        Assert.Same(list, PriceSource.With(list, folder, out var none));
        Assert.Null(none);

        File.WriteAllText(path, "lame,12.5\nscrew_plot,0.2\n");
        var merged = PriceSource.With(list, folder, out var refusal)!;
        Assert.Null(refusal);
        // The user's file holds only prices, so currency and tax rate stay those of the list. Its
        // price replaces 10 for lame, lambourde keeps 5, and screw_plot is added.
        Assert.Equal(("CHF", 8.1m), (merged.currency, merged.taxRate));
        Assert.Equal((12.5m, 5m, 0.2m), (merged.prices["lame"], merged.prices["lambourde"], merged.prices["screw_plot"]));

        // The byte 0xFF never occurs in valid UTF-8. This overwrites the good file, and the result
        // must be the untouched list, with nothing left of the earlier merge.
        File.WriteAllBytes(path, [0x6C, 0x61, 0x6D, 0x65, 0x2C, 0xFF]);
        Assert.Same(list, PriceSource.With(list, folder, out refusal));
        Assert.Equal("prices.csv: the file is not UTF-8 text", refusal);
    }
}
