using PatioPlanner.Core;

namespace PatioPlanner.Results;

/// <summary>The one-argument forms: they read the current project, configuration and catalogue through the hub.</summary>
public static class DBExtensionsCurrentProject
{
    public static bool IsAutoNivelant(this PatioDB patio) => DB.Patio.IsAutoNivelant(DB.Config);

    public static float GetMinHeight(this PatioDB patio) => DB.Patio.GetMinHeight(DB.Config, DB.Catalogue);

    public static float GetMaxHeight(this PatioDB patio) => DB.Patio.GetMaxHeight(DB.Config, DB.Catalogue);
}
