/*
 * Raises the side-cladding support count of the pedestals in plotList by testing each one against
 * every cladded edge of the patio outline, then of the obstacles; it needs plotList filled first,
 * and a second run over the same list would count again.
 */
using System.Numerics;
using PatioPlanner.Geometry;
using PatioPlanner.Results;

namespace PatioPlanner.Layout;

// Side-cladding supports on the joist pedestals that stand by a cladded edge.
public sealed partial class CalpinageLameGenerator
{
    /// <summary>Adds one side-cladding support to every pedestal near a cladded edge, per edge.</summary>
    private void CountHabillageLateral()
    {
        var outline = shapes.PatioBorder;
        int n = outline.Count;
        for (int i = 0; i < n; i++)
        {
            // Edge i runs from point i to the next; the modulo closes the outline, so with 4
            // points edge 3 joins points 3 and 0.
            if (shapes.IsHabillage(false, 0, i))
                CountHabillageLateral(outline[i], outline[(i + 1) % n]);
        }
        var obstacles = shapes.ObstaclesInfo;
        for (int k = obstacles.Count - 1; k >= 0; k--)
        {
            var border = obstacles[k].border;
            int m = border.Count;
            for (int i = 0; i < m; i++)
            {
                if (shapes.IsHabillage(true, k, i))
                    CountHabillageLateral(border[i], border[(i + 1) % m]);
            }
        }
    }

    private void CountHabillageLateral(Vector2 from, Vector2 to)
    {
        for (int i = plotList.Count - 1; i >= 0; i--)
            plotList[i] = IsInBorder(plotList[i], from, to);
    }

    private Plot IsInBorder(Plot plot, Vector2 from, Vector2 to)
    {
        // Each edge is tested on its own, so a pedestal within reach of two cladded edges, as at a
        // corner, gains 2.
        if (Vector2Utils.Distance(plot.position, from, to) <= plotRadius + Epsilon)
            plot.supportHabillage += 1;
        return plot;
    }
}
