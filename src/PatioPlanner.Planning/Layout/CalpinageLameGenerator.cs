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
        public int index;
        public float fromAngle;
        public float toAngle;
    }

    /// <summary>A connector from the end of a terrace edge to the border joist laid along it.</summary>
    public sealed class Border
    {
        public Vector2 pos1;
        public Vector2 pos2;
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
    private int minPosIndex;
    private int lastPosIndex;
    private float leftLambourdeSize;
    private int lambourdeCount;
    private int lambourdeEntretoiseCount;
    private int jonctionCount;
    // the counts of the last run, published with its lists
    private bool hasLayout;
    private int lameCount;
    private int screwLambourdeCount;
    private int screwPlotCount;

    private PatioDB patio = null!;
    private ConfigDB config = null!;
    private ShapeInfoItem shapes = null!;
    // The outlines of the run indexed by cell, so that a board or point test visits only the edges and triangles near it.
    private readonly TerraceIndex terrace = new();

    private readonly bool scanEverything;

    public CalpinageLameGenerator() : this(LayoutOptions.Default)
    {
    }

    public CalpinageLameGenerator(LayoutOptions options)
    {
        scanEverything = options.ScanEverything;
    }

    public IReadOnlyList<LambourdePos> LambourdePositions => lambourdePos;

    public IReadOnlyList<LambourdeSlot> LambourdeSlots => lambourdeSlot;

    public IReadOnlyList<Lambourde> Lambourdes => lambourdeList;

    public IReadOnlyList<Plot> Plots => plotList;

    public int MinPosIndex => minPosIndex;

    public int LastPosIndex => lastPosIndex;

    public int LambourdeCount => lambourdeCount;

    public int JonctionCount => jonctionCount;

    public float LeftLambourdeSize => leftLambourdeSize;

    /// <summary>One complete run on the given project and configuration, into the generator's own lists and counts.</summary>
    protected override void Generate(PatioDB patio, ConfigDB config)
    {
        hasLayout = false;
        Vector3 lameSize = patio.lameSize.Value;
        // Sizes not chosen yet (0), or no size at all (negative, NaN): no layout, and the last one stays.
        if (!(lameSize.X > 0f) || !(lameSize.Y > 0f) || !(lameSize.Z > 0f) || !(patio.lambourdeEntraxe.Value > 0f))
            return;

        Prepare(patio, config);
        ComputeLambourdes();

        lameCount = CountLame();
        CountHabillageLateral();
        screwLambourdeCount = patio.isTalvik.Value
            ? 0
            : LayoutMath.CeilToInt(lameLength / patio.lambourdeEntraxe.Value * 2f) * lameAverageCount + lamePartCount * 2;
        screwPlotCount = jonctionCount + plotList.Count;
        hasLayout = true;
    }

    protected override void Publish(PatioDB patio)
    {
        if (!hasLayout)
            return;
        patio.lambourdeList.ReplaceContent(lambourdeList);
        patio.lameCount.Value = lameCount;
        patio.lambourdeCount.Value = lambourdeCount;
        patio.entretoiseCount.Value = lambourdeEntretoiseCount;
        patio.plotList.ReplaceContent(plotList);
        patio.screwLambourdeCount.Value = screwLambourdeCount;
        patio.screwPlotCount.Value = screwPlotCount;
    }

    /// <summary>Takes the inputs of a run and clears every list and counter.</summary>
    internal void Prepare(PatioDB patio, ConfigDB config)
    {
        this.patio = patio;
        this.config = config;
        shapes = patio.shapes;
        terrace.Build(shapes, scanEverything);
        UpdatedData();
        UpdateMinMax();
    }

    private void UpdatedData()
    {
        lambourdePos.Clear();
        lambourdeSlot.Clear();
        lambourdeList.Clear();
        pieceBars.Clear();
        barsCut = 0;
        offcutBar = -1;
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
        lameWidthSpacing = patio.revetementType.Value == RevetementType.Bois
            ? patio.lameBoisSpacing.Value
            : config.lameSpacing.Value;
        lameLengthSpacing = config.lameSpacing.Value;
        isHorizontal = patio.sensDePose.Value == SensDePose.Standard;
        calp = patio.calpinagePosition.Value;
        // Rows and joist lines repeat every board length; staggered columns every other column.
        float rowPeriod = lameLength + lameLengthSpacing, columnPeriod = 2f * (lameWidth + lameWidthSpacing);
        calp = LayoutOrigin.NearTerrace(calp, BoundingBox.Of(shapes.PatioBorder),
            isHorizontal ? new Vector2(columnPeriod, rowPeriod) : new Vector2(rowPeriod, columnPeriod));
        borderDecal = config.debordLame.Value + patio.lambourdeWidthAndHeight.Value.X * 0.5f;
    }

    private void UpdateMinMax()
    {
        var box = BoundingBox.Of(shapes.PatioBorder);
        // no outline: the generator's own far-off corners, as it has always started from
        (min, max) = box.IsEmpty ? (new Vector2(2147483648f), new Vector2(-2147483648f)) : (box.min, box.max);
    }

    private void ComputeLambourdes()
    {
        AddLameAndEntraxe();
        TryReduceLameCount();
        ComputeEntraxePos();
        FindInnerBorders();
        for (int i = 0; i < lambourdePos.Count; i++)
            CutLambourdeSlot(lambourdePos[i].pos, min.X, max.X, min.Y, max.Y, lambourdePos[i].index);
        DropSlotsOnBorderJoists();
        SortLambourdeSlot();
        for (int i = 0; i < lambourdeSlot.Count; i++)
            lambourdeCount += CutLambourdes(lambourdeSlot[i]);
        int pieces = lambourdeList.Count;
        for (int i = 0; i < pieces; i++)
            AddPlots(lambourdeList[i]);
        if (patio.isEntretoise.Value)
            AddEntretoise();
    }

    /// <summary>The position coordinate: across the joists.</summary>
    private float Pos(Vector2 p) => isHorizontal ? p.Y : p.X;

    /// <summary>The run coordinate: along the joists.</summary>
    private float Run(Vector2 p) => isHorizontal ? p.X : p.Y;

    private Vector2 Point(float run, float pos) => isHorizontal ? new Vector2(run, pos) : new Vector2(pos, run);
}
