namespace PatioPlanner.Cutting;

/// <summary>
/// Packs pieces into as few stock lengths as it can (one-dimensional cutting stock): first fit
/// decreasing, then an improvement that empties the lightest stock into the others, swapping
/// pieces to make it lighter when it will not empty; a small set of pieces is searched exactly.
/// Each stock's pieces are listed shortest first: the longest comes last, from the remainder
/// the others leave, which is the order the minimum offcut allows most in.
/// </summary>
public static class CuttingOptimiser
{
    /// <summary>Up to this many pieces sharing stock the search is exact (within <see cref="NodeBudget"/>).</summary>
    public const int ExactLimit = 16;

    /// <summary>Partial plans the exact search may visit before it keeps the best found so far.</summary>
    public const int NodeBudget = 200_000;

    /// <summary>Improvement rounds at most (each empties a stock or makes the lightest one lighter).</summary>
    private const int ImprovementRounds = 400;

    public static StockPacking Pack(IReadOnlyList<double> pieces, StockRules rules)
    {
        var spliced = new List<List<int>>();
        var shared = new List<int>();
        for (int p = 0; p < pieces.Count; p++)
        {
            if (pieces[p] > rules.StockLength + StockRules.Tolerance)
                spliced.Add([p]);
            else
                shared.Add(p);
        }
        // longest first; equal lengths keep their order, so a plan is the same from run to run
        shared.Sort((a, b) => pieces[b] != pieces[a] ? pieces[b].CompareTo(pieces[a]) : a.CompareTo(b));

        var packer = new Packer(pieces, rules);
        List<Bin> bins = packer.FirstFitDecreasing(shared);
        if (shared.Count <= ExactLimit)
            bins = packer.Exact(shared, bins);
        else
            packer.Improve(bins);

        var result = new List<List<int>>(spliced);
        foreach (var bin in bins)
        {
            var items = new List<int>(bin.items);
            items.Sort((a, b) => pieces[a] != pieces[b] ? pieces[a].CompareTo(pieces[b]) : a.CompareTo(b));
            result.Add(items);
        }
        return StockPacking.Of(result, pieces, rules);
    }

    private sealed class Bin
    {
        public readonly List<int> items = [];
        public double sum;
        public double longest;

        public Bin Copy()
        {
            var copy = new Bin { sum = sum, longest = longest };
            copy.items.AddRange(items);
            return copy;
        }
    }

    private sealed class Packer(IReadOnlyList<double> pieces, StockRules rules)
    {
        private readonly double length = rules.StockLength;

        public double Length(int piece) => pieces[piece];

        /// <summary>
        /// A stock holds pieces of total <paramref name="sum"/> when they and the cuts between them
        /// fit, and the remainder from which the longest is cut last is no shorter than the minimum offcut.
        /// </summary>
        private bool Holds(double sum, int count, double longest)
        {
            if (count <= 1)
                return sum <= length + StockRules.Tolerance;
            double kerfs = rules.Kerf * (count - 1);
            return sum + kerfs <= length + StockRules.Tolerance
                && length - (sum - longest) - kerfs >= rules.MinOffcut - StockRules.Tolerance;
        }

        private bool CanAdd(Bin bin, double piece) =>
            Holds(bin.sum + piece, bin.items.Count + 1, Math.Max(bin.longest, piece));

        private bool CanSwap(Bin bin, double outgoing, double incoming, int outgoingIndex)
        {
            double longest = incoming;
            foreach (int p in bin.items)
            {
                if (p != outgoingIndex)
                    longest = Math.Max(longest, pieces[p]);
            }
            return Holds(bin.sum - outgoing + incoming, bin.items.Count, longest);
        }

        private void Add(Bin bin, int p)
        {
            bin.items.Add(p);
            bin.sum += pieces[p];
            bin.longest = Math.Max(bin.longest, pieces[p]);
        }

        private void Remove(Bin bin, int p)
        {
            bin.items.Remove(p);
            bin.sum -= pieces[p];
            bin.longest = 0;
            foreach (int q in bin.items)
                bin.longest = Math.Max(bin.longest, pieces[q]);
        }

        public List<Bin> FirstFitDecreasing(List<int> order)
        {
            var bins = new List<Bin>();
            // stocks that can still take the shortest piece; the others are closed for good
            var open = new List<Bin>();
            double shortest = order.Count > 0 ? pieces[order[^1]] : 0;
            foreach (int p in order)
            {
                Bin? target = null;
                foreach (var bin in open)
                {
                    if (CanAdd(bin, pieces[p]))
                    {
                        target = bin;
                        break;
                    }
                }
                if (target == null)
                {
                    target = new Bin();
                    bins.Add(target);
                    open.Add(target);
                }
                Add(target, p);
                if (!CanAdd(target, shortest))
                    open.Remove(target);
            }
            return bins;
        }

        public void Improve(List<Bin> bins)
        {
            for (int round = 0; round < ImprovementRounds && bins.Count > 1; round++)
            {
                Bin lightest = bins[0];
                foreach (var bin in bins)
                {
                    if (bin.sum < lightest.sum)
                        lightest = bin;
                }
                if (TryEmpty(lightest, bins))
                {
                    bins.Remove(lightest);
                    continue;
                }
                if (!TryLighten(lightest, bins))
                    return;
            }
        }

        /// <summary>Moves every piece of the stock into the others (tightest fit first), or changes nothing.</summary>
        private bool TryEmpty(Bin source, List<Bin> bins)
        {
            var moves = new List<(int piece, Bin to)>();
            var items = new List<int>(source.items);
            items.Sort((a, b) => pieces[b].CompareTo(pieces[a]));
            foreach (int p in items)
            {
                Bin? best = null;
                foreach (var bin in bins)
                {
                    if (bin == source || !CanAdd(bin, pieces[p]))
                        continue;
                    if (best == null || bin.sum > best.sum)
                        best = bin;
                }
                if (best == null)
                {
                    foreach (var (piece, to) in moves)
                        Remove(to, piece);
                    return false;
                }
                Add(best, p);
                moves.Add((p, best));
            }
            return true;
        }

        /// <summary>Swaps one piece of the stock for a shorter one of another stock, the largest such gain.</summary>
        private bool TryLighten(Bin source, List<Bin> bins)
        {
            double bestGain = StockRules.Tolerance;
            (int x, int y, Bin other)? best = null;
            foreach (int x in source.items)
            {
                foreach (var other in bins)
                {
                    if (other == source)
                        continue;
                    foreach (int y in other.items)
                    {
                        double gain = pieces[x] - pieces[y];
                        if (gain <= bestGain || !CanSwap(other, pieces[y], pieces[x], y) || !CanSwap(source, pieces[x], pieces[y], x))
                            continue;
                        bestGain = gain;
                        best = (x, y, other);
                    }
                }
            }
            if (best is not (int bx, int by, Bin bo))
                return false;
            Remove(source, bx);
            Remove(bo, by);
            Add(source, by);
            Add(bo, bx);
            return true;
        }

        /// <summary>Branch and bound over the placements, longest piece first; the first-fit plan is the bound to beat.</summary>
        public List<Bin> Exact(List<int> order, List<Bin> firstFit)
        {
            double total = 0;
            foreach (int p in order)
                total += pieces[p];
            int lowerBound = order.Count == 0 ? 0 : (int)Math.Ceiling((total - StockRules.Tolerance) / length);
            if (firstFit.Count <= lowerBound)
                return firstFit;

            var search = new Search(this, order, firstFit, lowerBound);
            search.Run(0, total);
            return search.best;
        }

        private sealed class Search(Packer packer, List<int> order, List<Bin> start, int lowerBound)
        {
            public List<Bin> best = start;
            private readonly List<Bin> bins = [];
            private int nodes;

            public void Run(int next, double remaining)
            {
                if (++nodes > NodeBudget || best.Count <= lowerBound)
                    return;
                if (next == order.Count)
                {
                    if (bins.Count < best.Count)
                        best = bins.ConvertAll(b => b.Copy());
                    return;
                }
                // the pieces left need at least this many new stocks beyond the free space of the open ones
                double free = 0;
                foreach (var bin in bins)
                    free += Math.Max(0, packer.length - bin.sum);
                int needed = (int)Math.Ceiling((remaining - free - StockRules.Tolerance) / packer.length);
                if (bins.Count + Math.Max(0, needed) >= best.Count)
                    return;

                int p = order[next];
                double piece = packer.Length(p);
                var tried = new HashSet<(double, int, double)>();
                foreach (var bin in bins.ToArray())
                {
                    // two stocks in the same state lead to the same plans
                    if (!packer.CanAdd(bin, piece) || !tried.Add((Math.Round(bin.sum, 6), bin.items.Count, bin.longest)))
                        continue;
                    packer.Add(bin, p);
                    Run(next + 1, remaining - piece);
                    packer.Remove(bin, p);
                }
                if (bins.Count + 1 < best.Count)
                {
                    var fresh = new Bin();
                    packer.Add(fresh, p);
                    bins.Add(fresh);
                    Run(next + 1, remaining - piece);
                    bins.RemoveAt(bins.Count - 1);
                }
            }
        }
    }
}
