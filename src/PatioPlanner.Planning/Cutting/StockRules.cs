namespace PatioPlanner.Cutting;

/// <summary>
/// How pieces come out of one stock length (a board or a joist bar as bought), in metres: the
/// saw takes <see cref="Kerf"/> at every cut between two pieces, and a remainder shorter than
/// <see cref="MinOffcut"/> is waste, never cut into again.
/// </summary>
public readonly record struct StockRules(double StockLength, double Kerf, double MinOffcut)
{
    /// <summary>Lengths are measured to the tenth of a millimetre; finer differences are rounding.</summary>
    public const double Tolerance = 0.0001;

    /// <summary>Whether one more piece fits a stock length that already holds <paramref name="count"/> pieces of <paramref name="used"/> metres.</summary>
    public bool Fits(double used, int count, double piece)
    {
        if (count == 0)
            return piece <= StockLength + Tolerance;
        double remainder = StockLength - used - Kerf * count;
        return remainder >= MinOffcut - Tolerance && piece <= remainder + Tolerance;
    }

    /// <summary>What is left of a stock length after its pieces and the cuts between them.</summary>
    public double Offcut(double used, int count) =>
        Math.Max(0, StockLength - used - Kerf * Math.Max(0, count - 1));

    /// <summary>Stock lengths spliced end to end for a piece longer than one (it shares them with nothing).</summary>
    public int LengthsFor(double piece) =>
        piece <= StockLength + Tolerance ? 1 : (int)Math.Ceiling((piece - Tolerance) / StockLength);

    /// <summary>The total needed length over the stock length, rounded up: no plan can use fewer.</summary>
    public int LowerBound(IReadOnlyList<double> pieces)
    {
        double total = 0;
        foreach (double piece in pieces)
            total += piece;
        return pieces.Count == 0 || !(StockLength > 0) ? 0 : (int)Math.Ceiling((total - Tolerance) / StockLength);
    }
}
