using PatioPlanner.Cutting;

namespace PatioPlanner.Tests.Cutting;

public class CuttingOptimiserTests
{
    /// <summary>Small cases whose optimum is known by hand.</summary>
    [Theory]
    [InlineData(4.0, 0.0, 0.0, "2 2 2 2", 2)]             // pieces that fit exactly
    [InlineData(4.0, 0.003, 0.0, "2 2", 2)]               // the kerf between them makes the fit fail
    [InlineData(4.0, 0.003, 0.0, "2 1.997", 1)]           // ... unless the pieces leave room for it
    [InlineData(4.0, 0.0, 0.0, "5 1", 3)]                 // a piece longer than the stock: two lengths spliced, alone
    [InlineData(4.0, 0.0, 0.0, "9", 3)]
    [InlineData(1.0, 0.0, 0.5, "0.3 0.3 0.3", 2)]         // the remainder 0.4 is below the minimum offcut: never cut into
    [InlineData(1.0, 0.0, 0.4, "0.3 0.3 0.3", 1)]
    [InlineData(1.0, 0.0, 0.0, "0.5 0.4 0.4 0.3 0.2 0.2", 2)] // first fit decreasing needs 3; [0.5 0.3 0.2] [0.4 0.4 0.2]
    [InlineData(2.4, 0.003, 0.05, "1.2 1.2 1.2 1.2", 4)] // halves leave no room for the cut
    [InlineData(2.4, 0.003, 0.05, "", 0)]
    public void FindsTheKnownOptimum(double stock, double kerf, double minOffcut, string lengths, int optimum)
    {
        var pieces = Parse(lengths);
        var rules = new StockRules(stock, kerf, minOffcut);
        var packing = CuttingOptimiser.Pack(pieces, rules);
        Assert.Null(packing.Problem(pieces, rules));
        Assert.Equal(optimum, packing.StockCount);
    }

    [Fact]
    public void WasteIsWhatIsBoughtLessWhatIsNeeded()
    {
        var pieces = Parse("3 3 0.9");
        var rules = new StockRules(4, 0.003, 0.05);
        var packing = CuttingOptimiser.Pack(pieces, rules);
        Assert.Equal(2, packing.StockCount);
        Assert.Equal(1.1, packing.Waste(rules), 6);
        Assert.Equal(13.75, packing.WastePercent(rules), 6);
        Assert.Equal(2, rules.LowerBound(pieces));
    }

    /// <summary>
    /// Random piece sets, from a handful (searched exactly) to hundreds: every piece on exactly
    /// one stock, every stock within the rules, never below the lower bound nor above first fit decreasing.
    /// </summary>
    [Theory]
    [InlineData(1, 8)]
    [InlineData(2, 16)]
    [InlineData(3, 40)]
    [InlineData(4, 300)]
    public void RandomCasesStayBetweenTheBounds(int seed, int maxPieces)
    {
        var random = new Random(seed);
        double[] stocks = [2.4, 4.0, 6.0];
        for (int round = 0; round < 60; round++)
        {
            double stock = stocks[random.Next(stocks.Length)];
            var rules = new StockRules(stock, random.Next(2) * 0.003, random.NextDouble() * 0.5);
            int count = random.Next(1, maxPieces + 1);
            var pieces = Enumerable.Range(0, count)
                .Select(_ => Math.Round(rules.MinOffcut + random.NextDouble() * (stock - rules.MinOffcut), 3))
                .ToArray();
            var packing = CuttingOptimiser.Pack(pieces, rules);
            Assert.Null(packing.Problem(pieces, rules));
            Assert.InRange(packing.StockCount, rules.LowerBound(pieces), FirstFitDecreasing(pieces, rules));
        }
    }

    [Fact]
    public void APlanIsOfferedOnlyWhenItSavesStockOnTheRules()
    {
        var pieces = Parse("2 2 2 2").Select((l, i) => new CutPiece(l, i, default)).ToArray();
        var rules = new StockRules(4, 0, 0);
        var wasteful = new StockPacking();
        for (int p = 0; p < 4; p++)
        {
            var stock = new StockPacking.Stock { used = 2 };
            stock.pieces.Add(p);
            wasteful.stocks.Add(stock);
        }
        var saving = new MaterialCutting(StockKind.Board, rules, pieces, wasteful);
        Assert.True(saving.Saves);
        Assert.Equal((4, 2, 2), (saving.RulesCount, saving.optimised.StockCount, saving.lowerBound));
        Assert.Same(wasteful, saving.Chosen(false));
        Assert.Same(saving.optimised, saving.Chosen(true));

        // the rules' plan ignores the kerf: when honouring it costs stock, the rules' plan stays
        var tight = new StockPacking();
        for (int s = 0; s < 2; s++)
        {
            var stock = new StockPacking.Stock { used = 4 };
            stock.pieces.AddRange([2 * s, 2 * s + 1]);
            tight.stocks.Add(stock);
        }
        var none = new MaterialCutting(StockKind.Board, rules with { Kerf = 0.003 }, pieces, tight);
        Assert.False(none.Saves);
        Assert.Same(tight, none.optimised);
        Assert.Same(tight, none.Chosen(true));
    }

    private static double[] Parse(string lengths) =>
        lengths.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t => double.Parse(t, System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The plain first fit decreasing count, written out here as the bound to stay under.</summary>
    private static int FirstFitDecreasing(double[] pieces, StockRules rules)
    {
        var bins = new List<List<double>>();
        foreach (double piece in pieces.OrderByDescending(p => p))
        {
            var bin = bins.FirstOrDefault(b => Holds(rules, [.. b, piece]));
            if (bin == null)
                bins.Add([piece]);
            else
                bin.Add(piece);
        }
        return bins.Count;
    }

    private static bool Holds(StockRules rules, List<double> bin)
    {
        // cut shortest first, the longest last from the remainder
        var ordered = bin.OrderBy(p => p).ToList();
        double used = 0;
        for (int k = 0; k < ordered.Count; k++)
        {
            if (!rules.Fits(used, k, ordered[k]))
                return false;
            used += ordered[k];
        }
        return true;
    }
}
