using PatioPlanner.Core;
using PatioPlanner.Results;

namespace PatioPlanner.Layout;

/// <summary>
/// Everything the result step holds after the outline: the layout of the project's covering,
/// the slope plane, every pedestal's height and reference, and the bill of materials. The
/// headless recomputation of a project document runs this, so it gives what the app shows.
/// </summary>
public static class ProjectLayout
{
    public static void Compute(PatioDB patio, ConfigDB config, CatalogueDB catalogue, CatalogueImages images, ITexts texts)
    {
        if (patio.revetementType.Value == RevetementType.Dalle)
            new CalpinageGenerator().Execute(patio, config);
        else
            new CalpinageLameGenerator().Execute(patio, config);
        patio.pente.Refresh(patio, config);
        patio.result = ResultManager.Generate(patio, config, catalogue, images, texts);
    }
}
