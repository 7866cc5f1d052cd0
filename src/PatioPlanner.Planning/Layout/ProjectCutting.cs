using PatioPlanner.Core;
using PatioPlanner.Cutting;

namespace PatioPlanner.Layout;

/// <summary>
/// The cutting plan of a project's boards and joists, from a run of the board layout of its own
/// (the project is read, never written): null for slabs or before the sizes are chosen.
/// </summary>
public static class ProjectCutting
{
    public static CuttingPlan? Plan(PatioDB patio, ConfigDB config)
    {
        if (patio.revetementType.Value == RevetementType.Dalle)
            return null;
        var generator = new CalpinageLameGenerator();
        if (!generator.Measure(patio, config))
            return null;
        double kerf = Math.Max(0, config.sawKerf.Value);
        var boardRules = new StockRules(patio.lameSize.Value.Z, kerf, Math.Max(0, config.lameCutMinSizeXZ.Value.Y));
        var joistRules = new StockRules(patio.lambourdeLength.Value, kerf, Math.Max(0, config.lambourdeMinMaxLength.Value.X));
        // a stock length that is no length (a joist length not chosen yet) has no plan
        return new CuttingPlan
        {
            boards = boardRules.StockLength > 0 ? generator.BoardCutting(boardRules) : null,
            joists = joistRules.StockLength > 0 ? generator.JoistCutting(joistRules, config.lambourdeLengthEntraxe.Value) : null,
        };
    }
}
