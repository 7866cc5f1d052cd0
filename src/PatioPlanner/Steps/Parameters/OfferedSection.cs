using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Geometry;

namespace PatioPlanner.Steps.Parameters;

/// <summary>
/// Whether the project's joist section is one the template offers for its use (public or private
/// terrace, covering, joist fixings), and the pedestal spacing that goes with it. A section that is
/// not offered has no spacing to give: the template's -1 says "not offered", never a length.
/// </summary>
public static class OfferedSection
{
    public static bool IsOffered(Vector2 section, IEnumerable<LambourdeInfo> offered)
    {
        foreach (var info in offered)
            if (Maths.RelativelyEqual(info.width, section.X) && Maths.RelativelyEqual(info.height, section.Y))
                return true;
        return false;
    }

    /// <summary>
    /// Clears a section that is not offered for the current use, and the pedestal spacing that
    /// followed from it, so both are chosen again. True when something was cleared.
    /// </summary>
    public static bool ClearIfNotOffered(PatioDB patio, IEnumerable<LambourdeInfo> offered)
    {
        var section = patio.lambourdeWidthAndHeight.Value;
        if (section == Vector2.Zero || IsOffered(section, offered))
            return false;
        patio.lambourdeWidthAndHeight.Value = Vector2.Zero;
        patio.lambourdePlotEntraxe.Value = 0f;
        return true;
    }

    /// <summary>The pedestal spacing under the project's section, or null when the section has none to give.</summary>
    public static float? DefaultPlotSpacing(ConfigDB config, PatioDB patio, bool isPublic)
    {
        var section = patio.lambourdeWidthAndHeight.Value;
        if (section == Vector2.Zero) return null;
        var spacing = config.GetEntraxePlot(section, isPublic);
        return spacing > 0f ? spacing : null;
    }
}
