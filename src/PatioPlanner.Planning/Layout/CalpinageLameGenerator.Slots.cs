using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Geometry;

namespace PatioPlanner.Layout;

// Border joists along the edges parallel to the joists, and the stretches of every joist line
// that lie inside the terrace, in the order offcuts are passed on.
public sealed partial class CalpinageLameGenerator
{
    /// <summary>Adds a border joist inside every outline edge that runs along the joists.</summary>
    private void FindInnerBorders()
    {
        FindInnerBorders(shapes.PatioBorder);
        var obstacles = shapes.ObstaclesInfo;
        for (int k = obstacles.Count - 1; k >= 0; k--)
            FindInnerBorders(obstacles[k].border);
    }

    private void FindInnerBorders(IReadOnlyList<Vector2> outline)
    {
        int n = outline.Count;
        for (int i = n - 1; i >= 0; i--)
            FindInnerBorders(outline[i.GetPreviews(n)], outline[i]);
    }

    private void FindInnerBorders(Vector2 p1, Vector2 p2)
    {
        if (!LayoutMath.Approximately(Pos(p1), Pos(p2)))
            return;

        Vector2 middle = (p1 + p2) * 0.5f;
        Vector2 probe = Point(Run(middle), Pos(middle) + borderDecal);
        float pos = terrace.IsPointInPatioAndNoObstacle(probe, Epsilon)
            ? Pos(middle) + borderDecal
            : Pos(middle) - borderDecal;

        var slot = new LambourdeSlot
        {
            from = Point(MathF.Max(Run(p1), Run(p2)), pos),
            to = Point(MathF.Min(Run(p1), Run(p2)), pos),
            index = -1,
        };
        lambourdeSlot.Add(slot);
        bordersBuffer.Add(new Border { pos1 = p1, pos2 = Point(Run(p1), pos), target = slot });
        bordersBuffer.Add(new Border { pos1 = p2, pos2 = Point(Run(p2), pos), target = slot });
    }

    /// <summary>
    /// A stretch of intermediate joist line closer to a border joist than a joist is wide, along
    /// the border joist's run, would have to stand in the same place: it is dropped (it would add
    /// a joist, a bar and its pedestals to the bill for nothing). Board-end lines stay: the board
    /// ends rest on them.
    /// </summary>
    private void DropSlotsOnBorderJoists()
    {
        float width = patio.lambourdeWidthAndHeight.Value.X;
        if (!(width > 0f) || bordersBuffer.Count == 0)
            return;
        // The border joists are the connectors' targets (their index follows the line they meet).
        lambourdeSlot.RemoveAll(slot => IsIntermediate(slot.index)
            && !bordersBuffer.Exists(connector => connector.target == slot)
            && bordersBuffer.Exists(connector => connector.target != slot && Overlaps(slot, connector.target, width)));
    }

    private bool IsIntermediate(int lineIndex) => lambourdePos.Exists(line => line.index == lineIndex && line.type == LambourdeType.Entraxe);

    private bool Overlaps(LambourdeSlot slot, LambourdeSlot border, float width)
    {
        if (!(MathF.Abs(Pos(slot.from) - Pos(border.from)) < width))
            return false;
        float low = MathF.Min(Run(slot.from), Run(slot.to)), high = MathF.Max(Run(slot.from), Run(slot.to));
        float borderLow = MathF.Min(Run(border.from), Run(border.to)), borderHigh = MathF.Max(Run(border.from), Run(border.to));
        return low >= borderLow - width && high <= borderHigh + width;
    }

    /// <summary>The joist line at <paramref name="pos"/> across the terrace's bounding box.</summary>
    private void CutLambourdeSlot(float pos, float minValueX, float maxValueX, float minValueY, float maxValueY, int lambourdePosIndex)
    {
        if (isHorizontal)
            CutLambourdeSlot(new Vector2(minValueX, pos), new Vector2(maxValueX, pos), lambourdePosIndex);
        else
            CutLambourdeSlot(new Vector2(pos, minValueY), new Vector2(pos, maxValueY), lambourdePosIndex);
    }

    private void CutLambourdeSlot(Vector2 from, Vector2 to, int lambourdePosIndex)
    {
        cuts.Clear();
        var outline = shapes.PatioBorder;
        int n = outline.Count;
        for (int i = n - 1; i >= 0; i--)
            CutLambourdeSlot(cuts, outline[i], outline[(i + 1) % n], from, to, lambourdePosIndex);

        var obstacles = shapes.ObstaclesInfo;
        for (int k = obstacles.Count - 1; k >= 0; k--)
        {
            var border = obstacles[k].border;
            int m = border.Count;
            for (int i = m - 1; i >= 0; i--)
                CutLambourdeSlot(cuts, border[i], border[(i + 1) % m], from, to, lambourdePosIndex);
        }

        for (int i = bordersBuffer.Count - 1; i >= 0; i--)
        {
            Border connector = bordersBuffer[i];
            if (CutLambourdeSlot(cuts, connector.pos1, connector.pos2, from, to, lambourdePosIndex))
                connector.target.index = lambourdePosIndex;
        }

        ComputeSlots(cuts, lambourdePosIndex);
    }

    private static bool CutLambourdeSlot(List<LambourdeCut> cuts, Vector2 borderFrom, Vector2 borderTo, Vector2 from, Vector2 to, int lambourdePosIndex)
    {
        if (Vector2Utils.LineSegmentsIntersection(borderFrom, borderTo, from, to, out Vector2 x) == SegmentState.Avoid)
            return false;
        cuts.Add(new LambourdeCut
        {
            pos = x,
            angle = Vector2Utils.SignedAngle(borderFrom, borderTo, from, to),
            index = lambourdePosIndex,
        });
        return true;
    }

    /// <summary>Each stretch between two neighbouring cuts that lies inside the free area becomes a slot.</summary>
    private void ComputeSlots(List<LambourdeCut> cuts, int posIndex)
    {
        if (isHorizontal)
            StableSort.Sort(cuts, static (a, b) => a.pos.X.CompareTo(b.pos.X));
        else
            StableSort.Sort(cuts, static (a, b) => a.pos.Y.CompareTo(b.pos.Y));

        for (int k = cuts.Count - 1; k >= 1; k--)
        {
            LambourdeCut high = cuts[k], low = cuts[k - 1];
            Vector2 a = high.pos, b = low.pos;
            if ((a - b).Length() < 0.001f)
                continue;
            Vector2 middle = (a + b) * 0.5f;
            if (!terrace.IsPointInPatioAndNoObstacle(middle, 0.001f))
                continue;
            if (IsNearAnyEdge(middle, 0.01f))
                continue;
            lambourdeSlot.Add(new LambourdeSlot { from = a, to = b, index = posIndex, fromAngle = high.angle, toAngle = low.angle });
        }
    }

    private bool IsNearAnyEdge(Vector2 point, float distance) =>
        terrace.IsNearPatioBorder(point, distance) || terrace.IsNearObstacleBorder(point, distance);

    /// <summary>
    /// Ties the border joists to the outermost line numbers, then orders the slots line by line,
    /// each line from its high end to its low one: the order in which offcuts are passed on.
    /// </summary>
    private void SortLambourdeSlot()
    {
        float top = float.MinValue, bottom = float.MaxValue;
        bool anyLine = false;
        foreach (var slot in lambourdeSlot)
        {
            if (slot.index == -1)
                continue;
            anyLine = true;
            top = MathF.Max(top, Pos(slot.from));
            bottom = MathF.Min(bottom, Pos(slot.from));
        }
        if (anyLine)
        {
            foreach (var slot in lambourdeSlot)
            {
                if (slot.index != -1)
                    continue;
                if (Pos(slot.from) > top)
                    slot.index = lastPosIndex;
                if (Pos(slot.from) < bottom)
                    slot.index = minPosIndex;
            }
        }

        bool horizontal = isHorizontal;
        StableSort.Sort(lambourdeSlot, (a, b) =>
        {
            int byIndex = a.index.CompareTo(b.index);
            if (byIndex != 0)
                return byIndex;
            float runA = horizontal ? a.from.X : a.from.Y;
            float runB = horizontal ? b.from.X : b.from.Y;
            return runB.CompareTo(runA);
        });
    }
}
