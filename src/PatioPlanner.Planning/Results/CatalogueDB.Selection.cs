/*
 * Chooses a pedestal for a height by walking one of three tables from low to high, then tries
 * stacking extensions on the table's last pedestal if none reaches far enough. The result depends
 * on the order of both the pedestals and the extensions, since the first match wins.
 */
using System.Globalization;
using PatioPlanner.Engine;

namespace PatioPlanner.Results;

public partial class CatalogueDB
{
    /// <summary>
    /// Picks the first pedestal of the table whose range reaches the height, or, above every
    /// range, the highest pedestal with the fewest extensions of the first compatible kind.
    /// On failure every output is cleared.
    /// </summary>
    public bool TryGetMostAccurate(bool isAuto, bool isLame, float height, out string id, out Plot plot, out string rehausse, out int rehausseQuantity, out float rehausseHeight)
    {
        // isLame takes precedence: isAuto is then ignored for the choice of table. Both switches
        // must pair a table with its own extensions.
        Plot[] table = isLame ? plotsLame : isAuto ? plotsAutoDalle : plotFixDalle;
        Rehausse[] extensions = isLame ? plotsLameRehausse : isAuto ? plotAutoDalleRehausse : plotFixDalleRehausse;
        id = string.Empty;
        plot = new Plot();
        rehausse = string.Empty;
        rehausseQuantity = 0;
        rehausseHeight = 0f;

        if (height < table[0].from)
            return false;

        foreach (var entry in table)
        {
            // Only the upper bound is compared, so where ranges overlap the earlier entry wins:
            // 0.055 in the fixed table gives pfd_3_40_60, not pfd_4_50_80.
            if (height <= entry.to)
            {
                id = entry.id;
                plot = entry;
                return true;
            }
        }

        Plot last = table[^1];
        foreach (var extension in extensions)
        {
            if (extension.compatibility == null || Array.IndexOf(extension.compatibility, last.id) < 0)
                continue;
            for (int k = 1; k <= extension.max; k++)
            {
                // For 0.30 in the fixed table, one 0.06 extension reaches 0.29 and two reach 0.35,
                // so k is 2.
                if (last.to + extension.height * k >= height)
                {
                    id = last.id;
                    plot = last;
                    rehausse = extension.id;
                    rehausseQuantity = k;
                    // The height of a single extension, not of the whole stack.
                    rehausseHeight = extension.height;
                    return true;
                }
            }
        }

        Log.Error(string.Create(CultureInfo.InvariantCulture, $"2 Plot not found {(isAuto ? "True" : "False")} {height} {table[0].from}"));
        return false;
    }
}
