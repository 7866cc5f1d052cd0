using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.Results;

public partial struct Plot
{
    /// <summary>The finished-surface height at the pedestal: the measured ground or the slope plane, or the single height.</summary>
    public readonly float GetTotalHeight(PatioDB patio)
        => patio.HeightsVary
            ? patio.pente.GetHeight(patio, position)
            : patio.penteHeight1.Value;

    /// <summary>
    /// Resolves the height the pedestal must provide once the covering and every layer are taken
    /// off, and the catalogue pedestal with its extensions and accessories for it. Every layer
    /// flag is recomputed, so a flag is set exactly when its layer was subtracted this time.
    /// </summary>
    public void ComputeResult(PatioDB patio, ConfigDB config, CatalogueDB catalogue)
    {
        if (patio.revetementType.Value == RevetementType.Dalle)
            ComputeSlabResult(patio, config, catalogue);
        else
            ComputeBoardResult(patio, config, catalogue);
    }

    private void ComputeSlabResult(PatioDB patio, ConfigDB config, CatalogueDB catalogue)
    {
        resultIsAuto = patio.IsAutoNivelant(config);
        resultTotalHeight = GetTotalHeight(patio);
        float h = resultTotalHeight - patio.dalleEpaisseur.Value;
        resultIsPlaqueSousDalle = patio.stepIsPlaqueSousDalle.Value;
        if (resultIsPlaqueSousDalle)
            h -= patio.GetPlaqueSousDalleHeight(config);
        resultIsGommeContact = true;
        float plateThreshold = resultIsAuto ? config.plaqueADalleMinHeightAuto.Value : config.plaqueADalleMinHeightFix.Value;
        resultIsPlaqueADalle = h >= plateThreshold && plaqueADalle;
        if (resultIsPlaqueADalle)
            h -= config.plaqueADalleHeight.Value;
        resultIsTapisDIsolation = patio.stepIsTapisIsolation.Value;
        if (resultIsTapisDIsolation)
            h -= config.tapisIsolationHeight.Value;
        // The cladding supports ride on the slab plate.
        resultSupportHabillage = patio.stepIsHabillageLateral.Value && resultIsPlaqueADalle ? supportHabillage : 0;
        resultPlotHeight = h;
        Resolve(catalogue, resultIsAuto, false, h);
    }

    private void ComputeBoardResult(PatioDB patio, ConfigDB config, CatalogueDB catalogue)
    {
        resultTotalHeight = GetTotalHeight(patio);
        float h = resultTotalHeight - patio.lameSize.Value.Y - patio.lambourdeWidthAndHeight.Value.Y;
        resultIsPlaqueSousDalle = patio.stepIsPlaqueSousDalle.Value;
        if (resultIsPlaqueSousDalle)
            h -= patio.GetPlaqueSousDalleHeight(config);
        resultIsTapisDIsolation = patio.stepIsTapisIsolation.Value;
        if (resultIsTapisDIsolation)
            h -= config.tapisIsolationHeight.Value;
        resultIsTalvik = patio.isTalvik.Value;
        if (resultIsTalvik)
            h -= config.talvikHeight.Value;
        resultPlotHeight = h;
        resultSupportHabillage = supportHabillage;
        if (Resolve(catalogue, false, true, h) && string.IsNullOrEmpty(resultPlotId))
            Log.Error("NULLPLOT");
    }

    /// <summary>
    /// Looks the height up in the catalogue. A failed lookup clears the reference fields too, so
    /// a pedestal never keeps the reference of an earlier computation it no longer fits.
    /// </summary>
    private bool Resolve(CatalogueDB catalogue, bool isAuto, bool isLame, float height)
    {
        bool found = catalogue.TryGetMostAccurate(isAuto, isLame, height,
            out string id, out CatalogueDB.Plot plot, out string rehausse, out int quantity, out float rehausseHeightFound);
        refNotFound = !found;
        resultPlotId = id;
        resultPlot = plot;
        resultRehausseId = rehausse;
        resultRehausseCount = quantity;
        resultRehausseHeight = rehausseHeightFound;
        return found;
    }
}
