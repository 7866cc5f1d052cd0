using PatioPlanner.Core;

namespace PatioPlanner.Results;

/// <summary>
/// Resolves every joist and pedestal of a project against its catalogue and raises the height
/// error flag: the project's own computation, with the configuration and catalogue passed in.
/// </summary>
public static class HeightResolution
{
    public static void Compute(PatioDB patio, ConfigDB config, CatalogueDB catalogue)
    {
        bool error = false;
        if (patio.revetementType.Value != RevetementType.Bois)
        {
            var joists = new List<Lambourde>(patio.lambourdeList.Value);
            foreach (var joist in joists)
            {
                joist.ComputeResult();
                error |= joist.refNotFound;
            }
            patio.lambourdeList.Set(joists);
        }

        var plots = new List<Plot>(patio.plotList.Value);
        for (int i = 0; i < plots.Count; i++)
        {
            Plot plot = plots[i];
            plot.ComputeResult(patio, config, catalogue);
            plots[i] = plot;
            error |= plot.refNotFound;
        }
        patio.plotList.Set(plots);
        patio.isHeightError.Value = error;
    }
}
