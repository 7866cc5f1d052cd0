using System.Globalization;
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Geometry;
using PatioPlanner.Shapes;

namespace PatioPlanner.Layout;

/// <summary>
/// Counts the slabs of a slab layout: one test cell per slab position of the window, kept when a
/// border really cuts it or when its centre lies in the terrace and outside the obstacles.
/// </summary>
public sealed class TilesCounter
{
    /// <summary>One counted slab.</summary>
    public sealed class Tile
    {
        public Vector2[] border = new Vector2[4];
        public Vector2 position;
        public Vector2 size;
        public float need;
        public float rest;
        public bool isAdded;

        public Tile()
        {
        }

        public Tile(Vector2 position, Vector2 size, bool isInverted) => Set(position, size, isInverted);

        internal void Set(Vector2 position, Vector2 size, bool isInverted)
        {
            this.position = position;
            this.size = size;
            border[0] = position;
            border[1] = new Vector2(position.X, position.Y + size.Y);
            border[2] = position + size;
            border[3] = new Vector2(position.X + size.X, position.Y);
            need = isInverted ? size.X : size.Y;
            rest = 0f;
            isAdded = false;
        }
    }

    public readonly List<Tile> tiles = [];
    public Vector2 min;
    public Vector2 max;
    public Vector2 tileSize;
    public float plotRadius;
    public float epsilon;
    public bool isInverted;
    public float lameMinLength;

    private PatioDB patio = null!;
    private ConfigDB config = null!;
    private TerraceIndex terrace = null!;
    private readonly TerraceIndex ownIndex = new();
    private readonly bool scanEverything;

    public TilesCounter() : this(LayoutOptions.Default)
    {
    }

    /// <param name="options">With <see cref="LayoutOptions.ScanEverything"/>, every edge is tested against every tile, none skipped by its box.</param>
    public TilesCounter(LayoutOptions options)
    {
        scanEverything = options.ScanEverything;
    }

    // Tile records are reused from run to run: a run only reads how many were counted.
    private readonly List<Tile> pool = [];

    public int Count => tiles.Count;

    /// <summary>Counts the slabs of the window; <paramref name="useRest"/> is accepted and ignored.</summary>
    public void Compute(PatioDB patio, ConfigDB config, Vector2 min, Vector2 max, Vector2 tileSize, float plotRadius, float epsilon, bool useRest)
    {
        ownIndex.Build(patio.shapes, scanEverything);
        Compute(patio, config, ownIndex, min, max, tileSize, plotRadius, epsilon);
    }

    /// <summary>Counts the slabs of the window, with the outlines the layout run has already indexed.</summary>
    internal void Compute(PatioDB patio, ConfigDB config, TerraceIndex terrace, Vector2 min, Vector2 max, Vector2 tileSize, float plotRadius, float epsilon)
    {
        this.terrace = terrace;
        this.patio = patio;
        this.config = config;
        this.min = min;
        this.max = max;
        this.tileSize = tileSize;
        this.plotRadius = plotRadius;
        this.epsilon = epsilon;
        isInverted = patio.sensDePose.Value == SensDePose.Inverted;
        lameMinLength = config.GetMinLameLength(patio);
        Log.Debug("lameMinLength " + lameMinLength.ToString(CultureInfo.InvariantCulture));
        tiles.Clear();
        AddTiles();
    }

    public void AddTiles()
    {
        float s = config.dalleSpacing.Value;
        Vector2 dalleSize = patio.dalleSize.Value;
        float stepX = dalleSize.X + s, stepY = dalleSize.Y + s;
        if (!(stepX > 0f) || !(stepY > 0f))
            return;
        for (float x = min.X; x < max.X; x = LayoutGuard.Next(x, stepX))
        {
            for (float y = min.Y; y < max.Y; y = LayoutGuard.Next(y, stepY))
            {
                if (pool.Count == tiles.Count)
                    pool.Add(new Tile());
                Tile tile = pool[tiles.Count];
                tile.Set(new Vector2(x + s / 2f, y + s / 2f), tileSize, isInverted);
                if (!IsTileOut(tile) && !IsTileInObstacle(tile))
                    tiles.Add(tile);
            }
        }
    }

    /// <summary>True when the tile is not counted: no real cut and its centre is outside the terrace.</summary>
    public bool IsTileOut(Tile tile)
    {
        Vector2 centre = tile.position + tile.size / 2f;
        if (IsCutBy(tile, terrace.Patio))
            return false;

        if (patio.revetementType.Value != RevetementType.Dalle)
        {
            int inside = 0;
            for (int j = 0; j < 4; j++)
            {
                if (terrace.IsPointInPatioAndNoObstacle(tile.border[j], epsilon))
                    inside++;
            }
            if (inside < 2)
                return true;
        }
        return !terrace.IsPointInPatio(centre, epsilon);
    }

    /// <summary>True when the tile lies in an obstacle and no obstacle edge really cuts it.</summary>
    public bool IsTileInObstacle(Tile tile)
    {
        Vector2 centre = tile.position + tile.size / 2f;
        for (int k = 0; k < terrace.ObstacleCount; k++)
        {
            if (IsCutBy(tile, terrace.Obstacle(k)))
                return false;
            if (terrace.IsPointInObstacle(centre, epsilon))
                return true;
        }
        return false;
    }

    /// <summary>
    /// A slanted edge cutting the tile, or an axis-parallel one cutting a tile edge at least a
    /// pedestal radius from that edge's ends. A tile edge shorter than a pedestal diameter can
    /// never be cut that way, so such narrow cells are judged by their centre alone.
    /// </summary>
    private bool IsCutBy(Tile tile, OutlineIndex index)
    {
        var box = BoundingBox.Spanning(tile.border[0], tile.border[2]);
        foreach (int i in index.EdgesInBox(box.min - new Vector2(0.001f), box.max + new Vector2(0.001f)))
        {
            index.Edge(i, out Vector2 e0, out Vector2 e1);
            // Segments whose boxes lie apart (beyond the rounding of the crossing test) never cross.
            if (!scanEverything && box.IsApartFrom(BoundingBox.Spanning(e0, e1), 0.001f))
                continue;
            bool axisParallel = LayoutMath.Approximately(e0.X, e1.X) || LayoutMath.Approximately(e0.Y, e1.Y);
            for (int j = 0; j < 4; j++)
            {
                Vector2 a = tile.border[j], b = tile.border[(j + 1) & 3];
                if (Vector2Utils.SegmentsIntersection(a, b, e0, e1, epsilon, out Vector2 x) != SegmentState.Cut)
                    continue;
                if (!axisParallel)
                    return true;
                if ((x - a).Length() >= plotRadius && (x - b).Length() >= plotRadius)
                    return true;
            }
        }
        return false;
    }
}
