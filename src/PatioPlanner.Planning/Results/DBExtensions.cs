using PatioPlanner.Core;

namespace PatioPlanner.Results;

/// <summary>Terrace-wide pedestal rules: self-levelling choice and the height range the user may enter.</summary>
public static class DBExtensions
{
    /// <summary>Self-levelling pedestals serve a slope beyond the configured limit, or difficult ground.</summary>
    public static bool IsAutoNivelant(this PatioDB patio, ConfigDB config)
        => (patio.HeightsVary && patio.pente.percentage > config.penteMinForAutonivelant.Value)
            || patio.groundType.Value == GroundType.Complicated;

    /// <summary>The height of the chosen plate under the pedestal, 0 without one.</summary>
    public static float GetPlaqueSousDalleHeight(this PatioDB patio, ConfigDB config)
    {
        if (!patio.stepIsPlaqueSousDalle.Value)
            return 0f;
        return patio.plaqueSousDalleIndex.Value switch
        {
            0 => config.plaqueSousDalleFirstHeight.Value,
            1 => config.plaqueSousDalleSecondHeight.Value,
            2 => config.plaqueSousDalleThirdHeight.Value,
            _ => 0f,
        };
    }

    public static bool IsLame(this PatioDB patio) => patio.revetementType.Value != RevetementType.Dalle;

    /// <summary>The lowest terrace height the catalogue can serve (first slab thickness of the configuration).</summary>
    public static float GetMinHeight(this PatioDB patio, ConfigDB config, CatalogueDB catalogue)
    {
        float plate = patio.GetPlaqueSousDalleHeight(config);
        if (patio.IsLame())
            return catalogue.plotsLame[0].from + plate;
        float pedestal = patio.IsAutoNivelant(config) ? catalogue.plotsAutoDalle[0].from : catalogue.plotFixDalle[0].from;
        return config.dalleThickness[0] + pedestal + plate;
    }

    /// <summary>The highest terrace height the catalogue can serve, the last pedestal fully extended.</summary>
    public static float GetMaxHeight(this PatioDB patio, ConfigDB config, CatalogueDB catalogue)
    {
        float plate = patio.GetPlaqueSousDalleHeight(config);
        if (patio.IsLame())
            return Reach(catalogue.plotsLame, catalogue.plotsLameRehausse) + plate;
        float pedestal = patio.IsAutoNivelant(config)
            ? Reach(catalogue.plotsAutoDalle, catalogue.plotAutoDalleRehausse)
            : Reach(catalogue.plotFixDalle, catalogue.plotFixDalleRehausse);
        return config.dalleThickness[0] + pedestal + plate;
    }

    private static float Reach(CatalogueDB.Plot[] plots, CatalogueDB.Rehausse[] extensions)
        => plots[^1].to + extensions[^1].height * extensions[^1].max;
}
