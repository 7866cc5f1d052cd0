using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Geometry;
using PatioPlanner.Results;

namespace PatioPlanner.Layout;

public sealed partial class CalpinageLameGenerator
{
    /// <summary>
    /// Drops the boards outside the terrace or reduced to slivers, measures the cut ones, and
    /// builds the list of boards to buy, short pieces being cut from other boards' offcuts.
    /// </summary>
    internal void TryReduceLameCount()
    {
        Log.Debug("FIX LAME SIZE MIN MAX + ENSURE SIZE IS CLAMPED (avoid big error on result)");
        Log.Debug("COUNT " + lames.Count.ToString(CultureInfo.InvariantCulture));

        float minLength = config.lameCutMinSizeXZ.Value.Y;
        // Boards are measured from the last, then the dropped ones leave the list in one pass
        // (removing each at once would move the boards after it every time).
        int count = lames.Count;
        if (keptBoards.Length < count)
            keptBoards = new bool[Math.Max(count, 2 * keptBoards.Length)];
        for (int i = count - 1; i >= 0; i--)
        {
            Lame tile = lames[i];
            keptBoards[i] = !IsTileOut(tile) && TryReduceLameCount(tile, minLength);
        }
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            if (keptBoards[i])
                lames[kept++] = lames[i];
        }
        lames.RemoveRange(kept, count - kept);

        ReuseOffcuts();
    }

    /// <summary>
    /// Counts the kept boards, largest need first: a board with an offcut takes its piece from
    /// the smallest other offcut that covers it, so only that donor is bought.
    /// </summary>
    internal void ReuseOffcuts()
    {
        float totalNeed = 0f;
        foreach (var tile in lames)
            totalNeed += tile.need;
        lameAverageCount = lameLength > 0f ? LayoutMath.CeilToInt(totalNeed / lameLength) : 0;

        orderedByNeed.Clear();
        orderedByNeed.AddRange(lames);
        StableSort.Sort(orderedByNeed, static (a, b) => a.need.CompareTo(b.need));
        orderedByRest.Clear();
        orderedByRest.AddRange(lames);
        StableSort.Sort(orderedByRest, static (a, b) => a.rest.CompareTo(b.rest));
        lames.Clear();
        restLengths.Clear();
        foreach (var tile in orderedByRest)
            restLengths.Add(tile.rest);
        offcuts.Build(restLengths);

        for (int i = orderedByNeed.Count - 1; i >= 0; i--)
        {
            Lame tile = orderedByNeed[i];
            if (tile.isAdded)
                continue;
            if (LayoutMath.Approximately(tile.rest, 0f))
            {
                AddCounted(tile);
            }
            else if (FindForRest(tile, out Lame? donor))
            {
                // The piece comes out of the donor's offcut: only the donor is bought.
                tile.supplier = donor;
                if (!donor.isAdded)
                    AddCounted(donor);
            }
            else
            {
                AddCounted(tile);
            }
        }

        Log.Debug("NEW COUNT " + lames.Count.ToString(CultureInfo.InvariantCulture));
    }

    private void AddCounted(Lame tile)
    {
        lames.Add(tile);
        tile.isAdded = true;
        tile.supplier ??= tile;
    }

    /// <summary>
    /// The first offcut in the order of the rests at the start of the count (other than the
    /// board's own) that covers the need, within 0.01; the piece is taken out of it.
    /// </summary>
    private bool FindForRest(Lame needTile, [NotNullWhen(true)] out Lame? target)
    {
        if (scanEverything)
            return FindForRestByScan(needTile, out target);
        for (int p = offcuts.FirstCovering(0, needTile.need); p >= 0; p = offcuts.FirstCovering(p + 1, needTile.need))
        {
            Lame candidate = orderedByRest[p];
            if (candidate.index == needTile.index)
                continue;
            candidate.rest -= needTile.need;
            offcuts.Set(p, candidate.rest);
            target = candidate;
            return true;
        }
        target = null;
        return false;
    }

    private bool FindForRestByScan(Lame needTile, [NotNullWhen(true)] out Lame? target)
    {
        foreach (var candidate in orderedByRest)
        {
            if (candidate.index == needTile.index)
                continue;
            if (OffcutTree.Covers(candidate.rest, needTile.need))
            {
                candidate.rest -= needTile.need;
                target = candidate;
                return true;
            }
        }
        target = null;
        return false;
    }

    /// <summary>True when no border crosses the board and it lies wholly outside the free area.</summary>
    private bool IsTileOut(Lame tile)
    {
        cutsBuffer.Clear();
        CollectCuts(tile, terrace.Patio, false, 0);
        for (int k = 0; k < terrace.ObstacleCount; k++)
            CollectCuts(tile, terrace.Obstacle(k), true, k);

        tile.cuts = cutsBuffer.Count == 0 ? [] : cutsBuffer.ToArray();
        if (cutsBuffer.Count > 0)
            return false;

        Span<Vector2> inset = stackalloc Vector2[4];
        GetInset(tile.border, 0.005f, inset);
        for (int j = 0; j < 4; j++)
        {
            if (terrace.IsPointInPatioAndNoObstacle(inset[j], float.Epsilon))
                return false;
        }
        return true;
    }

    private void CollectCuts(Lame tile, OutlineIndex index, bool isObstacle, int obstacleIndex)
    {
        Vector2[] b = tile.border;
        // Edges whose boxes lie apart from the board's (beyond the rounding of the crossing test)
        // neither cross nor touch it; the others come in ascending order, as in the plain loop.
        Vector2 lo = Vector2.Min(Vector2.Min(b[0], b[1]), Vector2.Min(b[2], b[3])) - new Vector2(0.001f);
        Vector2 hi = Vector2.Max(Vector2.Max(b[0], b[1]), Vector2.Max(b[2], b[3])) + new Vector2(0.001f);
        foreach (int i in index.EdgesInBox(lo, hi))
        {
            if (!scanEverything && !index.EdgeTouches(i, lo, hi))
                continue;
            index.Edge(i, out Vector2 e0, out Vector2 e1);
            for (int j = 0; j < 4; j++)
            {
                var state = Vector2Utils.SegmentsIntersection(tile.border[j], tile.border[(j + 1) & 3], e0, e1, 0.001f, out Vector2 x);
                if (state == SegmentState.Cut)
                {
                    cutsBuffer.Add(new Cut
                    {
                        lameBorderIndex = j,
                        borderIndex = i,
                        intersection = x,
                        isObstacle = isObstacle,
                        obstacleIndex = obstacleIndex,
                    });
                }
                else if (state is SegmentState.On or SegmentState.Override)
                {
                    Log.Debug("OTHER");
                }
            }
        }
    }

    /// <summary>The four corners moved inwards by the margin along both axes.</summary>
    public static Vector2[] GetInset(Vector2[] border, float margin)
    {
        var inset = new Vector2[4];
        GetInset(border, margin, inset);
        return inset;
    }

    private static void GetInset(Vector2[] border, float margin, Span<Vector2> inset)
    {
        Vector2 lo = Vector2.Min(Vector2.Min(border[0], border[1]), Vector2.Min(border[2], border[3]));
        Vector2 hi = Vector2.Max(Vector2.Max(border[0], border[1]), Vector2.Max(border[2], border[3]));
        Vector2 centre = (lo + hi) * 0.5f;
        for (int j = 0; j < 4; j++)
        {
            Vector2 p = border[j];
            inset[j] = new Vector2(
                p.X < centre.X ? p.X + margin : p.X - margin,
                p.Y < centre.Y ? p.Y + margin : p.Y - margin);
        }
    }

    /// <summary>
    /// Measures one board crossed by borders: keeps it (true) with the length really used and its
    /// offcut, or drops it (false) when what lies inside is only a sliver.
    /// </summary>
    private bool TryReduceLameCount(Lame tile, float lameMinLength)
    {
        float minWidth = config.lameCutMinSizeXZ.Value.X;
        float minLength = config.lameCutMinSizeXZ.Value.Y;
        bool alongY = isHorizontal;
        Vector2 ka = tile.border[0];
        Vector2 kb = alongY ? tile.border[3] : tile.border[1];
        Vector2 kc = alongY ? tile.border[1] : tile.border[3];
        Vector2 kd = tile.border[2];
        bool a = terrace.IsPointInPatioAndNoObstacle(ka, float.Epsilon);
        bool b = terrace.IsPointInPatioAndNoObstacle(kb, float.Epsilon);
        bool c = terrace.IsPointInPatioAndNoObstacle(kc, float.Epsilon);
        bool d = terrace.IsPointInPatioAndNoObstacle(kd, float.Epsilon);
        float Len(Vector2 p) => alongY ? p.Y : p.X;
        float Wid(Vector2 p) => alongY ? p.X : p.Y;

        int n = tile.cuts.Length;
        if (n == 0 || n % 2 == 1)
        {
            lamePartCount += 1;
            return true;
        }

        cutsBuffer.Clear();
        cutsBuffer.AddRange(tile.cuts);
        StableSort.Sort(cutsBuffer, (x, y) => Len(x.intersection).CompareTo(Len(y.intersection)));

        if (!a && !b && MaxWidthDistance(Wid(kc), Wid) < minWidth)
            return false;
        if (!c && !d && MaxWidthDistance(Wid(ka), Wid) < minWidth)
            return false;

        if (n == 2 && cutsBuffer[0].lameBorderIndex == cutsBuffer[1].lameBorderIndex)
        {
            int edge = cutsBuffer[0].lameBorderIndex;
            bool endEdge = alongY ? edge is 0 or 2 : edge is 1 or 3;
            if (endEdge)
                return false;
            if (a || c)
            {
                lamePartCount += 1;
                return true;
            }
            Log.Debug("RULE 2");
            tile.need = Len(cutsBuffer[1].intersection) - Len(cutsBuffer[0].intersection);
            Log.Debug("NEED " + tile.need.ToString(CultureInfo.InvariantCulture));
            if (tile.need < minLength)
                return false;
            tile.rest = lameLength - tile.need;
            Log.Debug("REST " + tile.rest.ToString(CultureInfo.InvariantCulture));
            lamePartCount += 1;
            return true;
        }

        floatBuffer.Clear();
        bool reversed = false;
        CutState[] pattern = outCase;
        if (a && c)
        {
            floatBuffer.Add(Len(ka));
            pattern = inCase;
        }
        else if (a || c)
        {
            if (b && d)
            {
                floatBuffer.Add(Len(kb));
                pattern = inCase;
            }
            else if (b || d)
            {
                lamePartCount += 1;
                return true;
            }
            cutsBuffer.Reverse();
            reversed = true;
        }
        if (alongY)
            cutsBuffer.Reverse();

        for (int i = 0; i < n; i++)
        {
            if (pattern[i % 4] != CutState.SKIP)
                floatBuffer.Add(Len(cutsBuffer[i].intersection));
        }
        if (floatBuffer.Count % 2 == 1)
            floatBuffer.Add(reversed ? Len(ka) : Len(kb));

        float sum = 0f;
        int pairs = floatBuffer.Count / 2;
        for (int j = 0; j < pairs; j++)
        {
            float piece = MathF.Abs(floatBuffer[2 * j + 1] - floatBuffer[2 * j]);
            if (piece >= minLength)
                sum += piece;
        }
        if (sum < minLength)
            return false;
        tile.need = sum;
        tile.rest = lameLength - sum;
        lamePartCount += pairs;
        return true;
    }

    private float MaxWidthDistance(float reference, Func<Vector2, float> width)
    {
        float largest = 0f;
        foreach (var cut in cutsBuffer)
            largest = MathF.Max(largest, MathF.Abs(width(cut.intersection) - reference));
        return largest;
    }
}
