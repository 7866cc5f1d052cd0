using System.Runtime.InteropServices;
using PatioPlanner.Results;

namespace PatioPlanner.Layout;

/// <summary>
/// Pedestals closer than the layout tolerance stand on one spot, where one pedestal is laid and
/// bought. Every group of pedestals linked by such distances becomes its best member: the kind
/// that serves the most slab corners (a grid node four, a border two, a corner one), then the
/// most cladding supports, then a plate, then the first made. It keeps its own position, kind
/// and problem, and takes the supports of the group: a plate when any had one, and the largest
/// cladding count (pedestals on one spot stand by the same cladded edges).
/// </summary>
internal sealed class CoincidingPlots
{
    private readonly List<int> near = [];
    private int[] group = [];
    private int[] best = [];
    private int[] cladding = [];
    private bool[] plate = [];

    /// <summary>
    /// Merges in place; pedestals not on a shared spot keep their order. Returns how many were dropped.
    /// </summary>
    /// <param name="index">Built over <paramref name="plots"/> with cells at least <paramref name="tolerance"/> wide.</param>
    public int Merge(List<Plot> plots, PlotNeighbourIndex index, float tolerance)
    {
        int count = plots.Count;
        if (count < 2 || !(tolerance > 0f))
            return 0;
        if (group.Length < count)
        {
            group = new int[count];
            best = new int[count];
            cladding = new int[count];
            plate = new bool[count];
        }
        for (int i = 0; i < count; i++)
            group[i] = i;

        Span<Plot> all = CollectionsMarshal.AsSpan(plots);
        bool any = false;
        for (int i = 0; i < count; i++)
        {
            index.CollectLaterWithin(plots, i, tolerance, near);
            foreach (int j in near)
            {
                if ((all[j].position - all[i].position).Length() < tolerance)
                {
                    Join(i, j);
                    any = true;
                }
            }
        }
        if (!any)
            return 0;

        // Each group's best member, and the supports of all its members, under its root.
        for (int i = 0; i < count; i++)
        {
            int root = Root(i);
            if (root == i)
            {
                best[i] = i;
                cladding[i] = all[i].supportHabillage;
                plate[i] = all[i].plaqueADalle;
                continue;
            }
            if (IsBetter(in all[i], in all[best[root]]))
                best[root] = i;
            cladding[root] = Math.Max(cladding[root], all[i].supportHabillage);
            plate[root] |= all[i].plaqueADalle;
        }

        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            int root = Root(i);
            if (best[root] != i)
                continue;
            all[i].supportHabillage = cladding[root];
            all[i].plaqueADalle = plate[root];
            if (kept != i)
                all[kept] = all[i];
            kept++;
        }
        plots.RemoveRange(kept, count - kept);
        return count - kept;
    }

    /// <summary>Serves more slab corners, or as many with more supports; a tie keeps the one made first.</summary>
    private static bool IsBetter(in Plot candidate, in Plot current)
    {
        int corners = SlabCorners(candidate.type).CompareTo(SlabCorners(current.type));
        if (corners != 0)
            return corners > 0;
        if (candidate.supportHabillage != current.supportHabillage)
            return candidate.supportHabillage > current.supportHabillage;
        return candidate.plaqueADalle && !current.plaqueADalle;
    }

    private static int SlabCorners(Plot.Type type) => type switch
    {
        Plot.Type.Calpinage => 4,
        Plot.Type.Border or Plot.Type.ObstacleBorder => 2,
        Plot.Type.Corner or Plot.Type.ObstacleCorner => 1,
        _ => 0,
    };

    private int Root(int i)
    {
        while (group[i] != i)
        {
            group[i] = group[group[i]];
            i = group[i];
        }
        return i;
    }

    private void Join(int a, int b)
    {
        int ra = Root(a), rb = Root(b);
        // the smaller index stands for the group, so the result does not depend on the visit order
        if (ra < rb)
            group[rb] = ra;
        else if (rb < ra)
            group[ra] = rb;
    }
}
