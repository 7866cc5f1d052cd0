/*
 * Works out where the joists of a board-covered terrace go and publishes the joists, plots and
 * part counts to the project. Execute first calls Prepare, which takes the inputs and empties the
 * working lists, and then ComputeLambourdes, whose steps pass data on through those shared lists.
 * Numbered joist lines are placed first, then border joists along the outline, and then the lines
 * are cut into slots where they cross the terrace. The sorted slots become joist pieces, which in
 * turn receive plots and, if wanted, spacers. Geometry is expressed as position (across the
 * joists) and run (along them), so one set of steps serves both laying directions.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Geometry;
using PatioPlanner.Results;
using PatioPlanner.Shapes;

namespace PatioPlanner.Layout;

/// <summary>
/// Joist, pedestal and board layout under a wood or composite covering. The joist half lives in
/// this file and its neighbours (bars, spacers); the board half in the Boards files.
/// </summary>
public sealed partial class CalpinageLameGenerator : LayoutGenerator
{
    public const float Epsilon = 0.005f;

    public enum LambourdeType
    {
        MinMax = 0,
        Edge = 1,
        Entraxe = 2,
        Lames = 3,
        Other = 4,
    }

    /// <summary>One joist line: its position, order number and kind.</summary>
    public struct LambourdePos
    {
        public float pos;
        /// <summary>
        /// Belongs to the line for the whole run: slots cut from the line copy it, and it stays the
        /// same when the line is pushed to another position.
        /// </summary>
        public int index;
        public LambourdeType type;

        public LambourdePos(float pos, int index, LambourdeType type)
        {
            this.pos = pos;
            this.index = index;
            this.type = type;
        }
    }

    /// <summary>A stretch of joist line inside the terrace, from its high run end to its low one.</summary>
    public sealed class LambourdeSlot
    {
        public Vector2 from;
        public Vector2 to;
        /// <summary>
        /// Number of the joist line the slot belongs to. It is -1 for a border joist until a line
        /// crosses one of its connectors or SortLambourdeSlot ties it to an outer number.
        /// </summary>
        public int index;
        public float fromAngle;
        public float toAngle;
    }

    /// <summary>A connector from the end of a terrace edge to the border joist laid along it.</summary>
    public sealed class Border
    {
        public Vector2 pos1;
        public Vector2 pos2;
        /// <summary>
        /// Shared with lambourdeSlot by reference, so a number written through the connector
        /// reaches the slot in the list. This relies on LambourdeSlot being a class.
        /// </summary>
        public LambourdeSlot target = null!;
    }

    /// <summary>Where a border crosses a joist line.</summary>
    public struct LambourdeCut
    {
        public Vector2 pos;
        public float angle;
        public int index;
    }

    private float plotRadius;
    private float lameWidth;
    private float lameLength;
    private float lameWidthSpacing;
    private float lameLengthSpacing;
    private bool isHorizontal;
    private Vector2 calp;
    private float borderDecal;
    private Vector2 min;
    private Vector2 max;

    private readonly List<LambourdePos> lambourdePos = [];
    private readonly List<LambourdeSlot> lambourdeSlot = [];
    private readonly List<Border> bordersBuffer = [];
    private readonly List<Lambourde> lambourdeList = [];
    private readonly List<Plot> plotList = [];
    private readonly List<LambourdeCut> cuts = [];
    private readonly List<LambourdePos> entraxeBuffer = [];
    private readonly List<LambourdePos> lamesBuffer = [];
    /// <summary>
    /// Number set aside below the lowest joist line; no line gets it when the lines are placed,
    /// which leaves it free for border joists beyond them. lastPosIndex is its counterpart above
    /// the highest line.
    /// </summary>
    private int minPosIndex;
    private int lastPosIndex;
    private float leftLambourdeSize;
    private int lambourdeCount;
    private int lambourdeEntretoiseCount;
    private int jonctionCount;

    private PatioDB patio = null!;
    private ConfigDB config = null!;
    private ShapeInfoItem shapes = null!;

    /// <summary>
    /// The list properties hand out the generator's own lists, so a caller that keeps one sees it
    /// emptied and refilled by the next run.
    /// </summary>
    public IReadOnlyList<LambourdePos> LambourdePositions => lambourdePos;

    public IReadOnlyList<LambourdeSlot> LambourdeSlots => lambourdeSlot;

    public IReadOnlyList<Lambourde> Lambourdes => lambourdeList;

    public IReadOnlyList<Plot> Plots => plotList;

    public int MinPosIndex => minPosIndex;

    public int LastPosIndex => lastPosIndex;

    public int LambourdeCount => lambourdeCount;

    public int JonctionCount => jonctionCount;

    public float LeftLambourdeSize => leftLambourdeSize;

    /// <summary>Marks the layout dirty on every change of the inputs that shape joists and boards.</summary>
    public override void Subscribe(PatioDB patio)
    {
        patio.calpinagePosition.OnChanged += SetDirty;
        patio.lambourdeEntraxe.OnChanged += SetDirty;
        patio.lambourdeLength.OnChanged += SetDirty;
        patio.lambourdeWidthAndHeight.OnChanged += SetDirty;
        patio.lameBoisSpacing.OnChanged += SetDirty;
        patio.lameSize.OnChanged += SetDirty;
        patio.sensDePose.OnChanged += SetDirty;
        patio.typeDePose.OnChanged += SetDirty;
        patio.shapes.OnChanged += SetDirty;
        patio.isEntretoise.OnChanged += SetDirty;
    }

    /// <summary>
    /// Mirrors Subscribe entry by entry; a setting added to one must be added to the other, or its
    /// handler stays attached after the project is let go.
    /// </summary>
    public override void Unsubscribe(PatioDB patio)
    {
        patio.calpinagePosition.OnChanged -= SetDirty;
        patio.lambourdeEntraxe.OnChanged -= SetDirty;
        patio.lambourdeLength.OnChanged -= SetDirty;
        patio.lambourdeWidthAndHeight.OnChanged -= SetDirty;
        patio.lameBoisSpacing.OnChanged -= SetDirty;
        patio.lameSize.OnChanged -= SetDirty;
        patio.sensDePose.OnChanged -= SetDirty;
        patio.typeDePose.OnChanged -= SetDirty;
        patio.shapes.OnChanged -= SetDirty;
        patio.isEntretoise.OnChanged -= SetDirty;
    }

    /// <summary>One complete run on the given project and configuration.</summary>
    public override void Execute(PatioDB patio, ConfigDB config)
    {
        Vector3 lameSize = patio.lameSize.Value;
        // Leaves before anything is cleared or published, so the project keeps the results of the
        // previous run. The spacing is also a divisor in the screw count below.
        if (lameSize.X == 0f || lameSize.Y == 0f || patio.lambourdeEntraxe.Value == 0f)
            return;

        Prepare(patio, config);
        ComputeLambourdes();

        patio.lambourdeList.ReplaceContent(lambourdeList);
        patio.lameCount.Value = CountLame();
        patio.lambourdeCount.Value = lambourdeCount;
        patio.entretoiseCount.Value = lambourdeEntretoiseCount;
        CountHabillageLateral();
        patio.plotList.ReplaceContent(plotList);
        // Two screws per joist spacing along a board, rounded up, times the average board count,
        // plus two for each part. With boards of 2 m, a spacing of 0.5 m, 10 boards and 3 parts: 2
        // / 0.5 * 2 = 8, and 8 * 10 + 3 * 2 = 86.
        patio.screwLambourdeCount.Value = patio.isTalvik.Value
            ? 0
            : LayoutMath.CeilToInt(lameLength / patio.lambourdeEntraxe.Value * 2f) * lameAverageCount + lamePartCount * 2;
        patio.screwPlotCount.Value = jonctionCount + plotList.Count;
    }

    /// <summary>Takes the inputs of a run and clears every list and counter.</summary>
    internal void Prepare(PatioDB patio, ConfigDB config)
    {
        // The fields must be set before the two calls: UpdatedData reads patio and config, and
        // UpdateMinMax reads the outline from shapes.
        this.patio = patio;
        this.config = config;
        shapes = patio.shapes;
        UpdatedData();
        UpdateMinMax();
    }

    private void UpdatedData()
    {
        lambourdePos.Clear();
        lambourdeSlot.Clear();
        lambourdeList.Clear();
        plotList.Clear();
        bordersBuffer.Clear();
        ClearBoards();
        jonctionCount = 0;
        leftLambourdeSize = 0f;
        lameAverageCount = 0;
        lamePartCount = 0;
        lambourdeCount = 0;
        lambourdeEntretoiseCount = 0;

        plotRadius = config.plotDiameter.Value * 0.5f;
        Vector3 lameSize = patio.lameSize.Value;
        lameWidth = lameSize.X;
        lameLength = lameSize.Z;
        // The gap between long sides comes from the project for wood and from the configuration
        // for other coverings; the gap between board ends comes from the configuration in both
        // cases.
        lameWidthSpacing = patio.revetementType.Value == RevetementType.Bois
            ? patio.lameBoisSpacing.Value
            : config.lameSpacing.Value;
        lameLengthSpacing = config.lameSpacing.Value;
        isHorizontal = patio.sensDePose.Value == SensDePose.Standard;
        calp = patio.calpinagePosition.Value;
        // Distance from a terrace edge to the centre line of the joist along it: the board
        // overhang plus half the joist width. An overhang of 0.02 and a joist 0.06 wide give 0.05.
        borderDecal = config.debordLame.Value + patio.lambourdeWidthAndHeight.Value.X * 0.5f;
    }

    private void UpdateMinMax()
    {
        // Starting values of plus and minus 2^31 lie beyond plan coordinates, so the first outline
        // point replaces them. An empty outline leaves min above max, and then neither placing
        // pass adds a joist line.
        min = new Vector2(2147483648f, 2147483648f);
        max = new Vector2(-2147483648f, -2147483648f);
        var outline = shapes.PatioBorder;
        for (int i = 0; i < outline.Count; i++)
        {
            min = Vector2.Min(min, outline[i]);
            max = Vector2.Max(max, outline[i]);
        }
    }

    private void ComputeLambourdes()
    {
        // The order matters: lines must have their final positions before they are cut, and the
        // connectors made by FindInnerBorders must exist by then, because cutting tests the lines
        // against them.
        AddLameAndEntraxe();
        TryReduceLameCount();
        ComputeEntraxePos();
        FindInnerBorders();
        for (int i = 0; i < lambourdePos.Count; i++)
            CutLambourdeSlot(lambourdePos[i].pos, min.X, max.X, min.Y, max.Y, lambourdePos[i].index);
        // Sorting comes after all cutting, since border joists take their outer numbers from the
        // lines that produced slots, and CutLambourdes must see the slots in their final order.
        SortLambourdeSlot();
        for (int i = 0; i < lambourdeSlot.Count; i++)
            lambourdeCount += CutLambourdes(lambourdeSlot[i]);
        // The count is taken before the loop, so pieces appended meanwhile are not visited.
        // Spacers follow the plots for the same reason: what AddEntretoise adds is not passed to
        // AddPlots here.
        int pieces = lambourdeList.Count;
        for (int i = 0; i < pieces; i++)
            AddPlots(lambourdeList[i]);
        if (patio.isEntretoise.Value)
            AddEntretoise();
    }

    private void AddLameAndEntraxe()
    {
        // Boards run across the joists, so board length is measured along the position axis and
        // board width along the run axis. The board area is widened by one board on every side so
        // that boards starting outside the box can still reach into it.
        if (isHorizontal)
        {
            AddLameAndEntraxeLambourdes(min.Y, max.Y, calp.Y);
            AddLamesPos(min.Y - lameLength, max.Y + lameLength, calp.Y, min.X - lameWidth, max.X + lameWidth, calp.X);
        }
        else
        {
            AddLameAndEntraxeLambourdes(min.X, max.X, calp.X);
            AddLamesPos(min.X - lameLength, max.X + lameLength, calp.X, min.Y - lameWidth, max.Y + lameWidth, calp.Y);
        }
    }

    /// <summary>
    /// Board-end joists on every row of board ends and intermediate joists every spacing between
    /// them, numbered from the line through the origin down, then up.
    /// </summary>
    private void AddLameAndEntraxeLambourdes(float min, float max, float c)
    {
        float e = patio.lambourdeEntraxe.Value;
        float pitch = lameLength + lameLengthSpacing;
        float d = borderDecal;
        // Keeps lines at least borderDecal inside both ends of the box. With a box from 0 to 4 and
        // d = 0.05, positions from 0.05 to 3.95 are accepted.
        bool Admissible(float q) => min + d <= q && q <= max - d;

        int n = 0;
        // A pitch or spacing that cannot advance the passes would never end them.
        if (!(pitch > 0f) || !(e > 0f))
        {
            // The same numbers come out when neither pass runs, so border code can rely on them
            // without any line. The negated tests above also catch NaN.
            minPosIndex = 0;
            lastPosIndex = 1;
            return;
        }

        bool downward = min < c;
        if (downward)
        {
            int a = 0;
            float p = c;
            while (true)
            {
                // The board-end line at p owns number a even if it is rejected; the intermediate
                // lines below it count on from a + 1. Example with c = 2, pitch 1.5, e = 0.5 and a
                // box from 0 to 4: 2 gets 0, 1.5 gets 1, 1 gets 2 and 0.5 gets 3.
                n = a + 1;
                for (float q = p - e; q > p - pitch; q -= e)
                {
                    if (Admissible(q))
                        lambourdePos.Add(new LambourdePos(q, n++, LambourdeType.Entraxe));
                }
                if (Admissible(p))
                    lambourdePos.Add(new LambourdePos(p, a, LambourdeType.Lames));
                p -= pitch;
                if (!(p > min))
                    break;
                a = n;
            }
        }

        // One past the last number given out going down, 4 in the example; the upward pass starts
        // after it, at 5.
        minPosIndex = n;
        n += 1;

        if (max > c)
        {
            int a = n;
            float p = c;
            bool first = true;
            while (true)
            {
                n = a + 1;
                for (float q = p + e; q < p + pitch; q += e)
                {
                    if (Admissible(q))
                        lambourdePos.Add(new LambourdePos(q, n++, LambourdeType.Entraxe));
                }
                // The line at the origin was already handled by the downward pass, so it is not
                // added twice; its number here stays unused. In the example 5 is skipped, 2.5 gets
                // 6, 3 gets 7 and 3.5 gets 8.
                if (Admissible(p) && !(first && downward))
                    lambourdePos.Add(new LambourdePos(p, a, LambourdeType.Lames));
                first = false;
                p += pitch;
                if (!(p < max))
                    break;
                a = n;
            }
        }

        // One past the last number given out going up, 9 in the example.
        lastPosIndex = n;
    }

    /// <summary>
    /// Removes intermediate joists that nearly coincide with a board-end joist and pushes those
    /// that come too close to the minimum spacing.
    /// </summary>
    private void ComputeEntraxePos()
    {
        // Sorted even when the method returns early below, so the later steps get the lines in
        // order of position. Numbers do not follow that order, because they rise in both
        // directions from the origin.
        StableSort.Sort(lambourdePos, static (a, b) => a.pos.CompareTo(b.pos));
        entraxeBuffer.Clear();
        lamesBuffer.Clear();
        foreach (var line in lambourdePos)
        {
            if (line.type == LambourdeType.Entraxe)
                entraxeBuffer.Add(line);
            else if (line.type == LambourdeType.Lames)
                lamesBuffer.Add(line);
        }
        // With fewer than two board-end lines, or no intermediate ones, the positions stay as they
        // were placed.
        if (lamesBuffer.Count < 2 || entraxeBuffer.Count == 0)
            return;

        ComputeEntraxePos(entraxeBuffer, lamesBuffer, config.mergeLambourdeLimit.Value, config.lambourdeMinMaxEntraxe.Value.X);

        // The list is rebuilt from the two buffers because lines may have been removed or moved,
        // and sorted again because the buffers are appended one after the other.
        lambourdePos.Clear();
        lambourdePos.AddRange(entraxeBuffer);
        lambourdePos.AddRange(lamesBuffer);
        StableSort.Sort(lambourdePos, static (a, b) => a.pos.CompareTo(b.pos));
    }

    private static void ComputeEntraxePos(List<LambourdePos> entraxe, List<LambourdePos> list, float mergeTolerence, float minEntraxe)
    {
        // Walks backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = entraxe.Count - 1; i >= 0; i--)
        {
            LambourdePos e = entraxe[i];
            bool removed = false;
            for (int j = list.Count - 1; j >= 0; j--)
            {
                float b = list[j].pos;
                float delta = MathF.Abs(e.pos - b);
                // With a merge limit of 0.05, a minimum of 0.3 and a board-end line at 2, an
                // intermediate line at 1.97 is dropped and one at 1.8 moves to 1.7. A moved line
                // is compared with the remaining, lower board-end lines at its new position.
                if (delta <= mergeTolerence)
                {
                    entraxe.RemoveAt(i);
                    removed = true;
                    break;
                }
                if (delta <= minEntraxe)
                    e.pos = e.pos < b ? b - minEntraxe : b + minEntraxe;
            }
            if (!removed)
                entraxe[i] = e;
        }
    }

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
            FindInnerBorders(outline[i == 0 ? n - 1 : i - 1], outline[i]);
    }

    private void FindInnerBorders(Vector2 p1, Vector2 p2)
    {
        // Equal positions at both ends mean that the edge runs along the joists; other edges get
        // no border joist.
        if (!LayoutMath.Approximately(Pos(p1), Pos(p2)))
            return;

        Vector2 middle = (p1 + p2) * 0.5f;
        // Tries the side of higher position first and takes the other side if the probe is off the
        // terrace or in an obstacle. With borderDecal 0.05, an edge at 0 with terrace above it
        // gives 0.05, and an edge at 4 with terrace below it gives 3.95.
        Vector2 probe = Point(Run(middle), Pos(middle) + borderDecal);
        float pos = shapes.IsPointInPatioAndNoObstacle(probe, Epsilon)
            ? Pos(middle) + borderDecal
            : Pos(middle) - borderDecal;

        var slot = new LambourdeSlot
        {
            from = Point(MathF.Max(Run(p1), Run(p2)), pos),
            to = Point(MathF.Min(Run(p1), Run(p2)), pos),
            index = -1,
        };
        lambourdeSlot.Add(slot);
        // The two connectors close the strip between the edge and its joist. A joist line that
        // runs through the strip is cut there, and the border joist takes over its number.
        bordersBuffer.Add(new Border { pos1 = p1, pos2 = Point(Run(p1), pos), target = slot });
        bordersBuffer.Add(new Border { pos1 = p2, pos2 = Point(Run(p2), pos), target = slot });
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
        // The modulo joins the last point to the first, so the outline is treated as closed
        // without a repeated end point.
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
            // If several lines cross the connectors of one border joist, the last one cut sets its
            // number.
            if (CutLambourdeSlot(cuts, connector.pos1, connector.pos2, from, to, lambourdePosIndex))
                connector.target.index = lambourdePosIndex;
        }

        ComputeSlots(cuts, lambourdePosIndex);
    }

    private static bool CutLambourdeSlot(List<LambourdeCut> cuts, Vector2 borderFrom, Vector2 borderTo, Vector2 from, Vector2 to, int lambourdePosIndex)
    {
        // Any state other than Avoid counts as a cut, so touching cases can yield the same point
        // for two neighbouring edges; ComputeSlots skips the empty stretch between them.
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

        // Goes from the high run end down, so from is the higher end, as for border joists. Cuts
        // at 0, 1, 2 and 5 with an obstacle between 1 and 2 give the slots 5 to 2 and 1 to 0.
        for (int k = cuts.Count - 1; k >= 1; k--)
        {
            Vector2 a = cuts[k].pos, b = cuts[k - 1].pos;
            if ((a - b).Length() < 0.001f)
                continue;
            // No border is crossed between neighbouring cuts, so the midpoint answers for the
            // whole stretch.
            Vector2 middle = (a + b) * 0.5f;
            if (!shapes.IsPointInPatioAndNoObstacle(middle, 0.001f))
                continue;
            // Drops a stretch that runs along an edge, where its midpoint lies practically on the
            // border.
            if (IsNearAnyEdge(middle, 0.01f))
                continue;
            lambourdeSlot.Add(new LambourdeSlot { from = a, to = b, index = posIndex });
        }
    }

    private bool IsNearAnyEdge(Vector2 point, float distance)
    {
        if (OutlineDistance.IsNear(shapes.PatioBorder, point, distance))
            return true;
        var obstacles = shapes.ObstaclesInfo;
        for (int k = obstacles.Count - 1; k >= 0; k--)
        {
            if (OutlineDistance.IsNear(obstacles[k].border, point, distance))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Ties the border joists to the outermost line numbers, then orders the slots line by line,
    /// each line from its high end to its low one: the order in which offcuts are passed on.
    /// </summary>
    private void SortLambourdeSlot()
    {
        // The range covers slots that have a number, including border joists numbered through a
        // connector. One position per slot is enough, as both ends share it.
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
                // Border joists beyond the range take the numbers set aside: in the numbering
                // example, 9 above and 4 below. One lying between the lines keeps -1 and therefore
                // sorts ahead of all numbered slots; without any numbered slot, all of them keep
                // it.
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
            // The operands are swapped to put the higher run end first.
            return runB.CompareTo(runA);
        });
    }

    /// <summary>The position coordinate: across the joists.</summary>
    private float Pos(Vector2 p) => isHorizontal ? p.Y : p.X;

    /// <summary>The run coordinate: along the joists.</summary>
    private float Run(Vector2 p) => isHorizontal ? p.X : p.Y;

    /// <summary>
    /// Inverse of Run and Pos: Point(Run(p), Pos(p)) gives p back in either laying direction.
    /// </summary>
    private Vector2 Point(float run, float pos) => isHorizontal ? new Vector2(run, pos) : new Vector2(pos, run);
}
