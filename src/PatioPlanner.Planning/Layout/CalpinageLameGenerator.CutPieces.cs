using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Cutting;

namespace PatioPlanner.Layout;

/// <summary>
/// What the run cut, for the cutting plan: every board piece and joist piece with the stock
/// length the rules took it from (the bar numbers are kept beside the joist pieces).
/// </summary>
public sealed partial class CalpinageLameGenerator
{
    // the bar each piece of lambourdeList is cut from (-1: a spacer), in step with the list
    private readonly List<int> pieceBars = [];
    private int barsCut;
    private int offcutBar = -1;

    /// <summary>
    /// Runs the layout on the project without writing anything into it; false when the covering's
    /// sizes are not chosen yet (no layout) or the run was stopped.
    /// </summary>
    internal bool Measure(PatioDB patio, ConfigDB config)
    {
        Vector3 lameSize = patio.lameSize.Value;
        if (!(lameSize.X > 0f) || !(lameSize.Y > 0f) || !(lameSize.Z > 0f) || !(patio.lambourdeEntraxe.Value > 0f))
            return false;
        LayoutGuard.Begin();
        try
        {
            Prepare(patio, config);
            ComputeLambourdes();
            return true;
        }
        catch (LayoutStoppedException)
        {
            return false;
        }
        finally
        {
            LayoutGuard.End();
        }
    }

    /// <summary>The kept boards in the order they were laid, each its one piece, from the boards the rules count.</summary>
    internal MaterialCutting BoardCutting(StockRules rules)
    {
        var kept = new List<Lame>(orderedByNeed);
        kept.Sort((a, b) => a.index.CompareTo(b.index));
        var stockOf = new Dictionary<Lame, int>();
        for (int s = 0; s < lames.Count; s++)
            stockOf[lames[s]] = s;

        var packing = new StockPacking();
        for (int s = 0; s < lames.Count; s++)
            packing.stocks.Add(new StockPacking.Stock());
        var pieces = new List<CutPiece>(kept.Count);
        float rowPeriod = lameLength + lameLengthSpacing;
        float origin = isHorizontal ? calp.Y : calp.X;
        foreach (var tile in kept)
        {
            float along = isHorizontal ? tile.position.Y : tile.position.X;
            int row = (int)MathF.Floor((along - origin) / rowPeriod);
            int p = pieces.Count;
            pieces.Add(new CutPiece(tile.need, row, tile.position - calp));
            var stock = packing.stocks[stockOf[tile.supplier ?? tile]];
            stock.pieces.Add(p);
            stock.used += tile.need;
        }
        return new MaterialCutting(StockKind.Board, rules, pieces, packing);
    }

    /// <summary>The joist pieces (spacers aside) with the bars the rules cut them from.</summary>
    internal MaterialCutting JoistCutting(StockRules rules, float gap)
    {
        var packing = new StockPacking();
        for (int s = 0; s < barsCut; s++)
            packing.stocks.Add(new StockPacking.Stock());
        var pieces = new List<CutPiece>();
        for (int i = 0; i < lambourdeList.Count; i++)
        {
            int bar = pieceBars[i];
            if (bar < 0)
                continue;
            Lambourde piece = lambourdeList[i];
            // a joint's gap lies between the pieces: the piece that ends on it is that much shorter
            double length = (piece.to - piece.from).Length() - (piece.isToJonction ? gap : 0f);
            int p = pieces.Count;
            pieces.Add(new CutPiece(length, piece.index, piece.from - calp));
            packing.stocks[bar].pieces.Add(p);
            packing.stocks[bar].used += length;
        }
        return new MaterialCutting(StockKind.Joist, rules, pieces, packing);
    }
}
