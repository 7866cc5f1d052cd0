using System.Globalization;
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Geometry;
using PatioPlanner.Results;
using PatioPlanner.Shapes;

namespace PatioPlanner.Layout;

/// <summary>
/// Pedestal layout under a slab covering: grid nodes inside the terrace, crossings of grid lines
/// with the borders, outline corners and optional middle pedestals, then the proximity checks and
/// the slab count. One <see cref="Execute(PatioDB, ConfigDB)"/> rebuilds everything.
/// </summary>
public sealed partial class CalpinageGenerator : LayoutGenerator
{
    public const float Epsilon = 0.005f;

    /// <summary>One outline vertex with its two neighbours.</summary>
    public struct CornerPoint
    {
        public bool isObstacle;
        public int index;
        public int obstacleIndex;
        public Vector2 current;
        public int previewsIndex;
        public Vector2 previews;
        public int nextIndex;
        public Vector2 next;
    }

    private float curveDistanceMax = 0.2f;
    private IReadOnlyList<Vector2> points = [];
    private int pointCount;
    private float plotRadius;
    private float largeurDalle;
    private float longueurDalle;
    private TypeDePose typeDePose;
    private SensDePose sensDePose;
    private Vector2 calp;
    private Vector2 min = BoundingBox.Empty.min;
    private Vector2 max = BoundingBox.Empty.max;
    private readonly List<Plot> plots = [];
    private readonly TilesCounter tilesCounter;
    private int dalleHabillageCount;

    private PatioDB patio = null!;
    private ConfigDB config = null!;
    private ShapeInfoItem shapes = null!;
    private readonly PlotNeighbourIndex neighbourIndex = new();
    private readonly CoincidingPlots coinciding = new();
    // The outlines of the run indexed by cell, so that a point test visits only the edges and triangles near it.
    private readonly TerraceIndex terrace = new();

    private readonly bool scanEverything;

    public CalpinageGenerator() : this(LayoutOptions.Default)
    {
    }

    public CalpinageGenerator(LayoutOptions options)
    {
        scanEverything = options.ScanEverything;
        tilesCounter = new TilesCounter(options);
    }

    /// <summary>The pedestals of the last run (the same content as the project's list).</summary>
    public IReadOnlyList<Plot> Plots => plots;

    public TilesCounter TilesCounter => tilesCounter;

    public int DalleHabillageCount => dalleHabillageCount;

    public Vector2 Min => min;

    public Vector2 Max => max;

    /// <summary>One complete run on the given project and configuration, into the generator's own lists.</summary>
    protected override void Generate(PatioDB patio, ConfigDB config)
    {
        this.patio = patio;
        this.config = config;
        shapes = patio.shapes;

        Log.Debug("CHECK CALP");
        plots.Clear();
        dalleHabillageCount = 0;

        UpdatedData();
        UpdateMinMax();
        ComputeCalp();
        ComputeBorder();
        ComputeCorner();
        BuildNeighbourIndex();
        if (coinciding.Merge(plots, neighbourIndex, Epsilon) > 0)
            BuildNeighbourIndex();
        CheckPlots();

        tilesCounter.Compute(patio, config, terrace, min, max, new Vector2(largeurDalle, longueurDalle), plotRadius, Epsilon);
    }

    protected override void Publish(PatioDB patio)
    {
        patio.plotList.ReplaceContent(plots);
        patio.dalleCount.Value = tilesCounter.Count;
        patio.dalleHabillageCount.Value = dalleHabillageCount;
    }

    /// <summary>Checks the given pedestals against the outline and each other, as the end of a run does.</summary>
    internal IReadOnlyList<Plot> CheckPlots(PatioDB patio, ConfigDB config, IEnumerable<Plot> candidates)
    {
        this.patio = patio;
        this.config = config;
        shapes = patio.shapes;
        UpdatedData();
        plots.Clear();
        plots.AddRange(candidates);
        BuildNeighbourIndex();
        CheckPlots();
        return plots;
    }

    private void UpdatedData()
    {
        points = shapes.PatioBorder;
        pointCount = points.Count;
        curveDistanceMax = config.curveSegmentLength.Value;
        plotRadius = config.plotDiameter.Value * 0.5f;

        Vector2 dalleSize = patio.dalleSize.Value;
        largeurDalle = dalleSize.X + config.dalleSpacing.Value;
        longueurDalle = dalleSize.Y + config.dalleSpacing.Value;
        if (patio.sensDePose.Value == SensDePose.Inverted)
            (largeurDalle, longueurDalle) = (longueurDalle, largeurDalle);

        typeDePose = patio.typeDePose.Value;
        sensDePose = patio.sensDePose.Value;
        calp = patio.calpinagePosition.Value;

        terrace.Build(shapes, scanEverything);
        // Two slabs each way: the staggered patterns repeat every other slab.
        calp = LayoutOrigin.NearTerrace(calp, BoundingBox.Of(points), new Vector2(2f * largeurDalle, 2f * longueurDalle));
    }

    private void UpdateMinMax()
    {
        pointCount = points.Count;
        // an empty outline leaves an empty window: every grid loop below then runs no step
        var box = BoundingBox.Of(points);
        min = box.min;
        max = box.max;

        Vector2 dalleSize = patio.dalleSize.Value;
        min -= 2f * dalleSize;
        max += 2f * dalleSize;

        // All four remainders are taken before any bound moves.
        float minX = LayoutMath.Fmod(min.X - calp.X, largeurDalle);
        float minY = LayoutMath.Fmod(min.Y - calp.Y, longueurDalle);
        float maxX = LayoutMath.Fmod(max.X - calp.X, largeurDalle);
        float maxY = LayoutMath.Fmod(max.Y - calp.Y, longueurDalle);
        min.X -= minX;
        min.Y -= minY;
        max.X -= maxX;
        max.Y -= maxY;
    }

    /// <summary>A step that cannot advance a grid loop (zero or not a number) leaves the grid empty.</summary>
    private bool HasGridSteps => largeurDalle > 0f && longueurDalle > 0f;

    private void ComputeCalp()
    {
        if (typeDePose == TypeDePose.Vertical)
            longueurDalle *= 0.5f;
        else if (typeDePose == TypeDePose.Horizontal)
            largeurDalle *= 0.5f;

        if (!HasGridSteps)
            return;

        for (float x = min.X; x < max.X; x = LayoutGuard.Next(x, largeurDalle))
        {
            for (float y = min.Y; y < max.Y; y = LayoutGuard.Next(y, longueurDalle))
                TryAddCalpPoint(new Vector2(x, y));
        }

        if (!patio.stepIsPlotCentral.Value || patio.typeDePose.Value != TypeDePose.Standard)
            return;

        Vector2 dalleSize = patio.dalleSize.Value;
        float hx = Maths.Round(dalleSize.X * 0.5f, 2);
        float hy = Maths.Round(dalleSize.Y * 0.5f, 2);
        float middleDistance = config.distanceNeedMiddlePlot.Value;
        for (float x = min.X + hx; x < max.X; x = LayoutGuard.Next(x, largeurDalle))
        {
            for (float y = min.Y + hy; y < max.Y; y = LayoutGuard.Next(y, longueurDalle))
                TryAddMiddCalpPoint(new Vector2(x, y), middleDistance);
        }
    }

    private void TryAddCalpPoint(Vector2 p)
    {
        // IsPointValid, then the two border tests, with the nearest edges looked up once for all three distances
        if (IsPointInObstacle(p) || !IsPointInPatio(p))
            return;
        float within = MathF.Max(plotRadius, Epsilon);
        float patioEdge = terrace.Patio.NearestEdgeDistance(p, within);
        float obstacleEdge = terrace.NearestObstacleEdgeDistance(p, within);
        if (Closer(obstacleEdge, plotRadius - Epsilon) || Closer(patioEdge, plotRadius - Epsilon))
            return;
        if (Closer(patioEdge, Epsilon) || Closer(obstacleEdge, Epsilon))
            return;
        Plot.Problem problem = Closer(patioEdge, plotRadius) || Closer(obstacleEdge, plotRadius)
            ? Plot.Problem.ToCloseToBorder
            : Plot.Problem.None;
        AddPlot(Plot.Calpinage(p, problem));
    }

    // "some edge strictly closer than epsilon", from the nearest edge's distance
    private static bool Closer(float nearestEdge, float epsilon) => epsilon > 0f && nearestEdge < epsilon;

    private void TryAddMiddCalpPoint(Vector2 p, float distance)
    {
        if (IsPointInPatio(p) && !IsPointInObstacle(p)
            && !IsPointOnPatioBorder(p, distance) && !IsPointOnObstacleBorder(p, distance))
            AddPlot(Plot.Calpinage(p, Plot.Problem.None));
    }

    private bool IsPointInPatio(Vector2 p) => terrace.IsPointInPatio(p, Epsilon);

    /// <summary>In (or within the tolerance of) some obstacle's triangles.</summary>
    private bool IsPointInObstacle(Vector2 p) => terrace.IsPointInObstacle(p, Epsilon);

    private bool IsPointValid(Vector2 p)
        => !IsPointInObstacle(p) && IsPointInPatio(p)
            && !IsPointOnObstacleBorder(p, plotRadius - Epsilon)
            && !IsPointOnPatioBorder(p, plotRadius - Epsilon);

    private bool IsPointForCornerValid(Vector2 p) => IsPointValid(p);

    private bool IsPointOnPatioBorder(Vector2 p, float epsilon) => terrace.IsNearPatioBorder(p, epsilon);

    private bool IsPointOnObstacleBorder(Vector2 p, float epsilon) => terrace.IsNearObstacleBorder(p, epsilon);
}
