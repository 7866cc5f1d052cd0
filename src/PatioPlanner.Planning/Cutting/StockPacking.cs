namespace PatioPlanner.Cutting;

/// <summary>
/// Which pieces come out of which stock length: each stock entry lists piece numbers (positions
/// in the piece list) in cutting order. An entry normally uses one stock length; a piece longer
/// than the stock sits alone on an entry of several lengths spliced end to end.
/// </summary>
public sealed class StockPacking
{
    public sealed class Stock
    {
        public readonly List<int> pieces = [];
        public int lengths = 1;
        public double used;

        /// <summary>What is left of the last stock length once its pieces are cut (spliced stock uses the earlier ones whole).</summary>
        public double Offcut(StockRules rules) => rules.Offcut(used - (lengths - 1) * rules.StockLength, pieces.Count);
    }

    public readonly List<Stock> stocks = [];

    /// <summary>The number of stock lengths to buy.</summary>
    public int StockCount
    {
        get
        {
            int count = 0;
            foreach (var stock in stocks)
                count += stock.lengths;
            return count;
        }
    }

    /// <summary>Everything bought and not needed, metres: offcuts and saw kerf alike.</summary>
    public double Waste(StockRules rules)
    {
        double waste = 0;
        foreach (var stock in stocks)
            waste += stock.lengths * rules.StockLength - stock.used;
        return Math.Max(0, waste);
    }

    /// <summary>The waste as a share of what is bought, in percent (0 when nothing is bought).</summary>
    public double WastePercent(StockRules rules)
    {
        double bought = StockCount * rules.StockLength;
        return bought > 0 ? Waste(rules) / bought * 100 : 0;
    }

    /// <summary>
    /// Null when every piece is on exactly one stock entry and every entry holds what the rules let
    /// it hold; otherwise why not. The rules' own plans ignore the kerf, so they are checked with <paramref name="kerf"/> false.
    /// </summary>
    public string? Problem(IReadOnlyList<double> pieces, StockRules rules, bool kerf = true)
    {
        var seen = new int[pieces.Count];
        StockRules check = kerf ? rules : rules with { Kerf = 0 };
        for (int s = 0; s < stocks.Count; s++)
        {
            var stock = stocks[s];
            double used = 0;
            for (int k = 0; k < stock.pieces.Count; k++)
            {
                int p = stock.pieces[k];
                if (p < 0 || p >= pieces.Count)
                    return $"stock {s} holds piece {p}, which does not exist";
                seen[p]++;
                bool fits = stock.lengths > 1
                    ? stock.pieces.Count == 1 && pieces[p] <= stock.lengths * rules.StockLength + StockRules.Tolerance
                    : check.Fits(used, k, pieces[p]);
                if (!fits)
                    return $"piece {p} ({pieces[p]:0.###} m) does not fit stock {s}";
                used += pieces[p];
            }
        }
        for (int p = 0; p < seen.Length; p++)
        {
            if (seen[p] != 1)
                return $"piece {p} is on {seen[p]} stock entries";
        }
        return null;
    }

    internal static StockPacking Of(IEnumerable<List<int>> bins, IReadOnlyList<double> pieces, StockRules rules)
    {
        var packing = new StockPacking();
        foreach (var bin in bins)
        {
            var stock = new Stock();
            stock.pieces.AddRange(bin);
            foreach (int p in bin)
                stock.used += pieces[p];
            if (bin.Count == 1)
                stock.lengths = rules.LengthsFor(pieces[bin[0]]);
            packing.stocks.Add(stock);
        }
        return packing;
    }
}
