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
        // Joists are shared records: each is resolved where it stands, then the list is
        // announced once, as a replacement by the same content.
        if (patio.revetementType.Value != RevetementType.Bois)
        {
            foreach (var joist in patio.lambourdeList.value)
            {
                joist.ComputeResult();
                error |= joist.refNotFound;
            }
            patio.lambourdeList.OnListChanged();
        }

        // Pedestals are values: each resolved copy is stored back, then one list event.
        var plots = patio.plotList.value;
        for (int i = 0; i < plots.Count; i++)
        {
            Plot plot = plots[i];
            plot.ComputeResult(patio, config, catalogue);
            plots[i] = plot;
            error |= plot.refNotFound;
        }
        patio.plotList.OnListChanged();
        patio.isHeightError.Value = error;
    }
}
