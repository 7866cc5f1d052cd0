using System.Numerics;
using System.Runtime.InteropServices;
using PatioPlanner.Results;

namespace PatioPlanner.Layout;

/// <summary>
/// A grid of square cells over the pedestal positions, so that the overlap check visits only the
/// pedestals of the neighbouring cells instead of every other pedestal. Cells are at least as
/// large as the overlap distance, so the 3 x 3 block around a pedestal holds every candidate.
/// </summary>
internal sealed class PlotNeighbourIndex
{
    private int[] cellStart = [];
    private int[] cellItems = [];
    private int[] itemCell = [];
    private int[] fill = [];
    private int columns;
    private int rows;
    private float cellSize;
    private Vector2 origin;
    private bool bruteForce;

    /// <summary>Indexes the pedestals; with <paramref name="fullScan"/> every query scans them all.</summary>
    public void Build(List<Plot> plots, float size, bool fullScan = false)
    {
        int count = plots.Count;
        // Pedestals are large records: they are read in place, never copied.
        ReadOnlySpan<Plot> all = CollectionsMarshal.AsSpan(plots);
        bruteForce = true;
        if (fullScan || count == 0 || !(size > 0f))
            return;

        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            lo = Vector2.Min(lo, all[i].position);
            hi = Vector2.Max(hi, all[i].position);
        }
        double cols = Math.Floor((hi.X - lo.X) / (double)size) + 1;
        double rws = Math.Floor((hi.Y - lo.Y) / (double)size) + 1;
        // A far-away pedestal would make the grid huge: fall back to the plain scan then.
        if (cols * rws > 16.0 * count + 4096)
            return;

        bruteForce = false;
        columns = (int)cols;
        rows = (int)rws;
        cellSize = size;
        origin = lo;
        int cells = columns * rows;
        if (cellStart.Length < cells + 1)
        {
            cellStart = new int[cells + 1];
            fill = new int[cells];
        }
        else
        {
            Array.Clear(cellStart, 0, cells + 1);
        }
        if (cellItems.Length < count)
        {
            cellItems = new int[count];
            itemCell = new int[count];
        }

        for (int i = 0; i < count; i++)
        {
            int cell = CellOf(all[i].position);
            itemCell[i] = cell;
            cellStart[cell + 1] += 1;
        }
        for (int c = 0; c < cells; c++)
            cellStart[c + 1] += cellStart[c];
        // Fill each cell in ascending pedestal order.
        for (int c = 0; c < cells; c++)
            fill[c] = cellStart[c];
        for (int i = 0; i < count; i++)
            cellItems[fill[itemCell[i]]++] = i;
    }

    private int CellOf(Vector2 p)
    {
        int cx = Math.Clamp((int)((p.X - origin.X) / cellSize), 0, columns - 1);
        int cy = Math.Clamp((int)((p.Y - origin.Y) / cellSize), 0, rows - 1);
        return cy * columns + cx;
    }

    /// <summary>
    /// Whether another pedestal lies closer than the diameter (less the tolerance); a pedestal on the
    /// very same spot only counts when that one is already removed.
    /// </summary>
    public bool IsOverlapping(List<Plot> plots, int index, float diameter, float epsilon)
    {
        ReadOnlySpan<Plot> all = CollectionsMarshal.AsSpan(plots);
        Vector2 position = all[index].position;
        if (bruteForce)
        {
            for (int j = 0; j < all.Length; j++)
            {
                if (j != index && Overlaps(in all[j], position, diameter, epsilon))
                    return true;
            }
            return false;
        }

        int cell = itemCell[index];
        int cx = cell % columns, cy = cell / columns;
        for (int y = Math.Max(cy - 1, 0); y <= Math.Min(cy + 1, rows - 1); y++)
        {
            for (int x = Math.Max(cx - 1, 0); x <= Math.Min(cx + 1, columns - 1); x++)
            {
                int c = y * columns + x;
                for (int k = cellStart[c]; k < cellStart[c + 1]; k++)
                {
                    int j = cellItems[k];
                    if (j != index && Overlaps(in all[j], position, diameter, epsilon))
                        return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// The pedestals after <paramref name="index"/> in the cells that the square of half-side
    /// <paramref name="radius"/> around it touches (all later ones on the plain scan); the
    /// radius must not exceed the cell size.
    /// </summary>
    public void CollectLaterWithin(List<Plot> plots, int index, float radius, List<int> into)
    {
        into.Clear();
        if (bruteForce)
        {
            for (int j = index + 1; j < plots.Count; j++)
                into.Add(j);
            return;
        }
        Vector2 position = plots[index].position;
        int x0 = Column(position.X - radius), x1 = Column(position.X + radius);
        int y0 = Row(position.Y - radius), y1 = Row(position.Y + radius);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int c = y * columns + x;
                for (int k = cellStart[c]; k < cellStart[c + 1]; k++)
                {
                    if (cellItems[k] > index)
                        into.Add(cellItems[k]);
                }
            }
        }
    }

    /// <summary>
    /// The nearest other pedestal no farther than <paramref name="reach"/> (the lower number on a
    /// tie), or -1; the reach must not exceed the cell size.
    /// </summary>
    public int Nearest(List<Plot> plots, int index, float reach)
    {
        ReadOnlySpan<Plot> all = CollectionsMarshal.AsSpan(plots);
        Vector2 position = all[index].position;
        int best = -1;
        float bestDistance = float.MaxValue;
        void Consider(int j, ReadOnlySpan<Plot> all)
        {
            float d = Vector2.Distance(all[j].position, position);
            if (d < bestDistance || (d == bestDistance && j < best))
                (best, bestDistance) = (j, d);
        }
        if (bruteForce)
        {
            for (int j = 0; j < all.Length; j++)
                if (j != index) Consider(j, all);
        }
        else
        {
            int cell = itemCell[index];
            int cx = cell % columns, cy = cell / columns;
            for (int y = Math.Max(cy - 1, 0); y <= Math.Min(cy + 1, rows - 1); y++)
                for (int x = Math.Max(cx - 1, 0); x <= Math.Min(cx + 1, columns - 1); x++)
                {
                    int c = y * columns + x;
                    for (int k = cellStart[c]; k < cellStart[c + 1]; k++)
                        if (cellItems[k] != index) Consider(cellItems[k], all);
                }
        }
        return bestDistance <= reach ? best : -1;
    }

    private int Column(float x) => Math.Clamp((int)((x - origin.X) / cellSize), 0, columns - 1);

    private int Row(float y) => Math.Clamp((int)((y - origin.Y) / cellSize), 0, rows - 1);

    private static bool Overlaps(in Plot other, Vector2 position, float diameter, float epsilon)
    {
        float d = (other.position - position).Length();
        if (!(diameter > d + epsilon))
            return false;
        return d >= epsilon || other.problem == Plot.Problem.Removed;
    }
}
