namespace PatioPlanner.Core;

/// <summary>The joist and board values of the configuration for the current project, read through the hub at the moment of the call.</summary>
public static class ConfigDBCurrentProject
{
    /// <summary>The joist sections the joist-size step offers for the current project, read when first walked.</summary>
    public static IEnumerable<LambourdeInfo> GetAvailableLambourdeInfos(this ConfigDB config)
    {
        bool isPublic = DB.IsProjectPublic.Value;
        RevetementType covering = DB.Patio.revetementType.Value;
        bool isTalvik = DB.Patio.isTalvik.Value;
        foreach (LambourdeInfo info in config.GetAvailableLambourdeInfos(isPublic, covering, isTalvik))
            yield return info;
    }

    /// <summary>The pedestal spacing under the current project's joist section.</summary>
    public static float GetEntraxePlot(this ConfigDB config) => config.GetEntraxePlot(DB.Patio.lambourdeWidthAndHeight.Value, DB.IsProjectPublic.Value);

    /// <summary>The default joist spacing for the current project's covering.</summary>
    public static float GetEntraxeLambourde(this ConfigDB config) => config.GetEntraxeLambourde(DB.Patio);

    /// <summary>The shortest board that can lie on two joists of the current project.</summary>
    public static float GetMinLameLength(this ConfigDB config) => config.GetMinLameLength(DB.Patio);
}
