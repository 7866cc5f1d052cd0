using System.Numerics;

namespace PatioPlanner.Geometry;

/// <summary>
/// A uniform grid of square cells over a set of segments: each cell lists, in ascending order,
/// the segments whose box (widened by the build margin) touches it. Queries return candidates
/// only; callers still run their exact test on each, so the answers match a scan over every
/// segment. Storage is kept between builds, so rebuilding on every drag step allocates nothing
/// once the arrays have grown.
/// </summary>
public sealed class SegmentCellIndex
{
    // A segment crossing many cells costs one entry per cell: past this many entries per segment
    // (a terrace with far-flung points) the plain scan is as good.
    private const int MaxEntriesPerSegment = 64;

    private int[] cellStart = [];
    private int[] cellItems = [];
    private int[] stamps = [];
    private int stamp;
    private int[] found = [];
    private int columns;
    private int rows;
    private float cellSize;
    private Vector2 origin;
    private float margin;

    /// <summary>False when the grid was not worth building: callers then scan every segment.</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>Indexes the first <paramref name="segmentCount"/> segments (x, y start, z, w end).</summary>
    public void Build(Vector4[] segments, int segmentCount, float boxMargin)
    {
        IsBuilt = false;
        margin = boxMargin;
        if (segmentCount < 16)
            return;

        Vector2 lo = new(float.PositiveInfinity), hi = new(float.NegativeInfinity);
        for (int i = 0; i < segmentCount; i++)
        {
            Vector4 s = segments[i];
            lo = Vector2.Min(lo, Vector2.Min(new Vector2(s.X, s.Y), new Vector2(s.Z, s.W)));
            hi = Vector2.Max(hi, Vector2.Max(new Vector2(s.X, s.Y), new Vector2(s.Z, s.W)));
        }
        if (!float.IsFinite(lo.X) || !float.IsFinite(lo.Y) || !float.IsFinite(hi.X) || !float.IsFinite(hi.Y))
            return;
        lo -= new Vector2(boxMargin);
        hi += new Vector2(boxMargin);

        // About one cell per segment, over the box of them all.
        Vector2 extent = hi - lo;
        double side = Math.Sqrt(Math.Max(extent.X, 1e-3) * (double)Math.Max(extent.Y, 1e-3) / segmentCount);
        side = Math.Max(side, Math.Max(extent.X, extent.Y) / 4096.0);
        if (!(side > 0) || !double.IsFinite(side))
            return;
        cellSize = (float)side;
        origin = lo;
        columns = Math.Max(1, (int)(extent.X / cellSize) + 1);
        rows = Math.Max(1, (int)(extent.Y / cellSize) + 1);
        int cells = columns * rows;

        if (cellStart.Length < cells + 1)
            cellStart = new int[Math.Max(cells + 1, 2 * cellStart.Length)];
        Array.Clear(cellStart, 0, cells + 1);
        long entries = 0;
        for (int i = 0; i < segmentCount; i++)
        {
            CellRange(segments[i], out int x0, out int y0, out int x1, out int y1);
            entries += (long)(x1 - x0 + 1) * (y1 - y0 + 1);
            if (entries > (long)MaxEntriesPerSegment * segmentCount)
                return;
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    cellStart[y * columns + x + 1] += 1;
        }
        for (int c = 0; c < cells; c++)
            cellStart[c + 1] += cellStart[c];
        if (cellItems.Length < entries)
            cellItems = new int[Math.Max(entries, 2L * cellItems.Length)];
        if (found.Length < segmentCount)
        {
            found = new int[Math.Max(segmentCount, 2 * found.Length)];
            stamps = new int[found.Length];
            stamp = 0;
        }
        // Filling segments in ascending order leaves every cell's list ascending; cellStart[c]
        // serves as the fill cursor of cell c and ends as the start of cell c + 1, so it is shifted back.
        for (int i = 0; i < segmentCount; i++)
        {
            CellRange(segments[i], out int x0, out int y0, out int x1, out int y1);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    cellItems[cellStart[y * columns + x]++] = i;
        }
        for (int c = cells; c > 0; c--)
            cellStart[c] = cellStart[c - 1];
        cellStart[0] = 0;
        IsBuilt = true;
    }

    /// <summary>The segments whose widened box may hold the point, ascending.</summary>
    public ReadOnlySpan<int> AtPoint(Vector2 point)
    {
        int c = Row(point.Y) * columns + Column(point.X);
        return cellItems.AsSpan(cellStart[c], cellStart[c + 1] - cellStart[c]);
    }

    /// <summary>The segments whose widened box may touch the box, each once, ascending.</summary>
    public ReadOnlySpan<int> InBox(Vector2 min, Vector2 max)
    {
        int x0 = Column(min.X), x1 = Column(max.X), y0 = Row(min.Y), y1 = Row(max.Y);
        if (++stamp == int.MaxValue)
        {
            Array.Clear(stamps);
            stamp = 1;
        }
        int n = 0;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int c = y * columns + x;
                for (int k = cellStart[c]; k < cellStart[c + 1]; k++)
                {
                    int s = cellItems[k];
                    if (stamps[s] == stamp)
                        continue;
                    stamps[s] = stamp;
                    found[n++] = s;
                }
            }
        }
        Span<int> result = found.AsSpan(0, n);
        if (y1 > y0 || x1 > x0)
            result.Sort();
        return result;
    }

    private void CellRange(Vector4 s, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Column(MathF.Min(s.X, s.Z) - margin);
        x1 = Column(MathF.Max(s.X, s.Z) + margin);
        y0 = Row(MathF.Min(s.Y, s.W) - margin);
        y1 = Row(MathF.Max(s.Y, s.W) + margin);
    }

    // Monotonic in the coordinate and clamped, so a point inside a widened box always falls in one of its cells.
    private int Column(float x) => CellOf(x, origin.X, columns);

    private int Row(float y) => CellOf(y, origin.Y, rows);

    private int CellOf(float v, float start, int cells)
    {
        float f = (v - start) / cellSize;
        if (!(f > 0f))
            return 0;
        return f >= cells ? cells - 1 : (int)f;
    }
}
