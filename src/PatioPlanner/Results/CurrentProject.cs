using System.Numerics;
using PatioPlanner.Core;

namespace PatioPlanner.Results;

// The forms without a project read the current one through the hub at the moment of the call.

public static class PlotCurrentProject
{
    public static float GetTotalHeight(this in Plot plot) => plot.GetTotalHeight(DB.Patio);

    public static void ComputeResult(this ref Plot plot) => plot.ComputeResult(DB.Patio, DB.Config, DB.Catalogue);
}

public static class PlaneInclinationCurrentProject
{
    public static void Refresh(this PlaneInclination pente) => pente.Refresh(DB.Patio, DB.Config);

    public static void ComputePlane(this PlaneInclination pente) => pente.ComputePlane(DB.Patio);

    public static void ComputeMinMax(this PlaneInclination pente) => pente.ComputeMinMax(DB.Patio);

    public static float GetHeight(this PlaneInclination pente, Vector2 targetPos) => pente.GetHeight(DB.Patio, targetPos);
}

public static class ResultManagerCurrentProject
{
    extension(ResultManager)
    {
        /// <summary>The result of the current project, its products named in the interface language.</summary>
        public static Result Generate() => ResultManager.Generate(DB.Patio, DB.Config, DB.Catalogue, DB.CatalogueImages, Content.TraductionTexts.Current);
    }
}
