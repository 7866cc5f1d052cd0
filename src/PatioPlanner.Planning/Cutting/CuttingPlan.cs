using System.Numerics;

namespace PatioPlanner.Cutting;

public enum StockKind
{
    Board = 0,
    Joist = 1,
}

/// <summary>
/// One piece to cut, metres: its length, and where it goes: the board row or joist line, and
/// the point where it starts, measured from the layout origin.
/// </summary>
public readonly record struct CutPiece(double Length, int Line, Vector2 From);

/// <summary>
/// The cutting of one material: the pieces the layout needs, how the layout's own rules take
/// them from stock, and the optimised plan, which is the rules' one whenever it saves nothing.
/// </summary>
public sealed class MaterialCutting
{
    public readonly StockKind kind;
    public readonly StockRules rules;
    public readonly IReadOnlyList<CutPiece> pieces;
    public readonly StockPacking rulesPlan;
    public readonly StockPacking optimised;
    public readonly int lowerBound;

    public MaterialCutting(StockKind kind, StockRules rules, IReadOnlyList<CutPiece> pieces, StockPacking rulesPlan)
    {
        this.kind = kind;
        this.rules = rules;
        this.pieces = pieces;
        this.rulesPlan = rulesPlan;
        var lengths = Lengths;
        lowerBound = rules.LowerBound(lengths);
        StockPacking packed = CuttingOptimiser.Pack(lengths, rules);
        optimised = packed.StockCount < rulesPlan.StockCount ? packed : rulesPlan;
    }

    public IReadOnlyList<double> Lengths => pieces.Select(p => p.Length).ToArray();

    /// <summary>The stock lengths the rules buy: the bill's quantity.</summary>
    public int RulesCount => rulesPlan.StockCount;

    /// <summary>Whether the optimised plan needs fewer stock lengths than the rules.</summary>
    public bool Saves => optimised.StockCount < RulesCount;

    /// <summary>The plan the bill follows: the optimised one only when chosen and when it saves something.</summary>
    public StockPacking Chosen(bool useOptimised) => useOptimised && Saves ? optimised : rulesPlan;
}

/// <summary>The cutting plans of a board covering: boards and joists (none for slabs).</summary>
public sealed class CuttingPlan
{
    public MaterialCutting? boards;
    public MaterialCutting? joists;

    public IEnumerable<MaterialCutting> Materials()
    {
        if (boards != null)
            yield return boards;
        if (joists != null)
            yield return joists;
    }

    public bool Saves => Materials().Any(m => m.Saves);
}
