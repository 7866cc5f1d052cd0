using PatioPlanner.Core;
using PatioPlanner.Cutting;

namespace PatioPlanner.Results;

/// <summary>
/// The board and joist counts the bill lists: the layout's own, or the optimised cutting plan's
/// when the user chose it and it saves stock. A plan read from another layout than the one the
/// counts come from (its rules' count differs) is not used.
/// </summary>
public readonly record struct BillCounts(int Boards, int Joists)
{
    public static BillCounts Of(PatioDB patio, CuttingPlan? plan)
    {
        bool use = patio.useCuttingPlan.Value;
        return new BillCounts(
            Count(plan?.boards, patio.lameCount.Value, use),
            Count(plan?.joists, patio.lambourdeCount.Value, use));
    }

    private static int Count(MaterialCutting? material, int rulesCount, bool use) =>
        material != null && material.RulesCount == rulesCount ? material.Chosen(use).StockCount : rulesCount;
}
