/*
 * Checks how Quote.Apply prices a bill in place: line totals, subtotal, tax, total and the text
 * shown for each. Bill and List build the input from short tuples, and the price list is matched
 * to the products by identifier. Several tests apply a second price list to the same bill, so they
 * also check that a new pass replaces the earlier amounts. The last test covers MoneyFormat by
 * itself.
 */
using PatioPlanner.Results;
using PatioPlanner.Results.Pricing;

namespace PatioPlanner.Tests.Results.Pricing;

public class QuoteTests
{
    /// <summary>
    /// The identifier fills all three text arguments of Product, as these tests look at amounts and
    /// not at names.
    /// </summary>
    private static Result Bill(params (string id, int quantity)[] lines)
    {
        var result = new Result();
        foreach (var (id, quantity) in lines)
            result.materialsProducts.Add(new Product(id, id, id, quantity));
        return result;
    }

    private static PriceList List(decimal taxRate, params (string id, decimal price)[] prices)
    {
        var list = new PriceList { currency = "EUR", taxRate = taxRate };
        foreach (var (id, price) in prices)
            list.prices[id] = price;
        return list;
    }

    private static readonly MoneyFormat English = new("en-GB", "EUR");

    [Fact]
    public void LinesAndTaxAreRoundedToTheCentAndTheSumsAddUp()
    {
        // 3 x 0.335 = 1.005 -> 1.01 (half away from zero); 7 x 2.449 = 17.143 -> 17.14
        var bill = Bill(("screw_plot", 3), ("lame", 7));
        Quote.Apply(bill, List(20m, ("screw_plot", 0.335m), ("lame", 2.449m)), English, "no price");
        Assert.Equal([1.01m, 17.14m], bill.materialsProducts.Select(p => p.lineTotal!.Value));
        // 18.15 x 20 % = 3.63; 18.15 x 5.5 % = 0.99825 -> 1.00
        Assert.Equal((18.15m, 3.63m, 21.78m), (bill.subtotal, bill.tax, bill.total));
        // The same bill is priced again: the subtotal stays 18.15 and the tax is replaced, not
        // added to 3.63.
        Quote.Apply(bill, List(5.5m, ("screw_plot", 0.335m), ("lame", 2.449m)), English, "no price");
        Assert.Equal((18.15m, 1.00m, 19.15m), (bill.subtotal, bill.tax, bill.total));
        Assert.Equal(("€18.15", "€1.00", "€19.15"), (bill.subtotalTxt, bill.taxTxt, bill.totalTxt));
        // The line total comes from the unrounded price: 3 x 0.335 gives 1.01, while 3 x the
        // displayed 0.34 would give 1.02.
        Assert.Equal(("€0.34", "€1.01"), (bill.materialsProducts[0].unitPriceTxt, bill.materialsProducts[0].lineTotalTxt));
    }

    [Fact]
    public void ALineWithoutPriceSaysSoAndStaysOutOfTheTotal()
    {
        var bill = Bill(("lame", 10), ("lambourde", 4));
        bill.vantrelProducts.Add(new Product("pl_3_20_30", "Pedestal", null, 12));
        // Both product lists enter the subtotal: 10 x 9.99 + 12 x 2.5 = 129.90. The unpriced line
        // adds nothing.
        Quote.Apply(bill, List(0m, ("lame", 9.99m), ("pl_3_20_30", 2.5m)), English, "no price");
        var lambourde = bill.materialsProducts[1];
        Assert.Equal((null, null, "no price", ""), (lambourde.unitPrice, lambourde.lineTotal, lambourde.unitPriceTxt, lambourde.lineTotalTxt));
        Assert.Equal((129.90m, 0m, 129.90m), (bill.subtotal, bill.tax, bill.total));
    }

    [Fact]
    public void WithoutAnyPriceTheBillReadsAsQuantitiesOnly()
    {
        var bill = Bill(("lame", 10));
        Quote.Apply(bill, List(20m, ("lame", 9.99m)), English, "no price");
        // The bill already holds amounts here, so an empty price list has to clear them. The unit
        // price text becomes empty too, not "no price", which is kept for a gap in a list that has
        // prices.
        Quote.Apply(bill, new PriceList(), English, "no price");
        Assert.Equal((null, ""), (bill.materialsProducts[0].unitPrice, bill.materialsProducts[0].unitPriceTxt));
        Assert.Equal((null, "", ""), (bill.total, bill.totalTxt, bill.subtotalTxt));
        Quote.Apply(bill, null, English, "no price");
        Assert.Null(bill.subtotal);
    }

    /// <summary>
    /// An unknown currency shows its code where the symbol would stand, and an unknown culture name
    /// gives the English form instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("en-GB", "EUR", "€1,234.50")]
    [InlineData("fr-FR", "EUR", "1 234,50 €")]
    [InlineData("en-GB", "CHF", "CHF1,234.50")]
    [InlineData("fr-FR", "XYZ", "1 234,50 XYZ")]
    [InlineData("not a culture", "EUR", "€1,234.50")]
    public void AmountsTakeTheLanguagesNumberForm(string culture, string currency, string shown)
    {
        // the spaces a culture writes (no-break, narrow no-break) read as spaces here
        string text = new MoneyFormat(culture, currency).Format(1234.5m).Replace('\u00A0', ' ').Replace('\u202F', ' ');
        Assert.Equal(shown, text);
    }
}
