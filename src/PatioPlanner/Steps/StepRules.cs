using PatioPlanner.Core;

namespace PatioPlanner.Steps;

/// <summary>The answers whole groups of steps depend on, read from the current project.</summary>
public static class StepRules
{
    public static bool Covering(RevetementType type) => DB.Patio.revetementType.Value == type;

    public static bool IsDalle => Covering(RevetementType.Dalle);

    /// <summary>The user builds the terrace along a sloped ground: the slope step replaces the single height.</summary>
    public static bool IsSlopeDrawn => DB.Patio.isPente.Value && DB.Patio.isMakeUpPente.Value;

    /// <summary>The heights come from measured points: their step replaces the typed heights.</summary>
    public static bool IsGroundMeasured => DB.Patio.ground.isMeasured.Value;

    /// <summary>Slabs with a side at least as long as the template's threshold may take a middle pedestal.</summary>
    public static bool NeedsMiddlePedestal
    {
        get
        {
            var size = DB.Patio.dalleSize.Value;
            var threshold = DB.Config.dalleSizeNeedMiddlePlot.Value;
            return IsDalle && (size.X >= threshold || size.Y >= threshold);
        }
    }
}
