using System.Globalization;
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Results;
using PatioPlanner.Shapes;

namespace PatioPlanner.Tests.Layout;

/// <summary>
/// A project with a terrace outline (clockwise, y up) and obstacles written straight into the
/// merged outline record, so that the layouts can be run on exact, hand-checked geometry.
/// </summary>
internal sealed class TerraceFixture
{
    public readonly PatioDB patio = new();
    public readonly ConfigDB config = new();
    public readonly CatalogueDB catalogue = new();

    /// <summary>Points as "x y; x y; ...".</summary>
    public static List<Vector2> Ring(string text)
        => text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(pair => pair.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Select(xy => new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture)))
            .ToList();

    /// <summary>The clockwise ring of the axis-aligned rectangle [x0, x1] x [y0, y1].</summary>
    public static List<Vector2> Rectangle(float x0, float y0, float x1, float y1)
        => [new(x0, y1), new(x1, y1), new(x1, y0), new(x0, y0)];

    /// <summary>Fan triangles of a convex ring.</summary>
    public static List<Vector2> Fan(IReadOnlyList<Vector2> ring)
    {
        var triangles = new List<Vector2>();
        for (int i = 1; i + 1 < ring.Count; i++)
            triangles.AddRange([ring[0], ring[i], ring[i + 1]]);
        return triangles;
    }

    /// <summary>A convex terrace (its own fan triangulation).</summary>
    public TerraceFixture WithTerrace(List<Vector2> ring) => WithTerrace(ring, Fan(ring));

    /// <summary>A terrace with the given cover of non-overlapping triangles.</summary>
    public TerraceFixture WithTerrace(List<Vector2> ring, List<Vector2> triangles)
    {
        var info = patio.shapes.shapeInfo.patioInfo;
        info.border = ring;
        info.triangle = triangles;
        info.borderHabillage = Enumerable.Repeat(false, ring.Count).ToList();
        return this;
    }

    /// <summary>The L: [0, 30] x [0, 20] without the quarter [15, 30] x [10, 20].</summary>
    public TerraceFixture WithLargeL()
    {
        var ring = Ring("0 20; 15 20; 15 10; 30 10; 30 0; 0 0");
        var triangles = Fan(Rectangle(0, 0, 15, 20));
        triangles.AddRange(Fan(Rectangle(15, 0, 30, 10)));
        return WithTerrace(ring, triangles);
    }

    /// <summary>A convex obstacle (clockwise ring).</summary>
    public TerraceFixture WithObstacle(List<Vector2> ring)
    {
        patio.shapes.shapeInfo.obstaclesInfo.Add(new ShapeInfo.Info
        {
            border = ring,
            triangle = Fan(ring),
            borderHabillage = Enumerable.Repeat(false, ring.Count).ToList(),
        });
        return this;
    }

    /// <summary>An obstacle with the given cover of non-overlapping triangles (a concave one).</summary>
    public TerraceFixture WithObstacle(List<Vector2> ring, List<Vector2> triangles)
    {
        WithObstacle(ring);
        patio.shapes.shapeInfo.obstaclesInfo[^1].triangle = triangles;
        return this;
    }

    public TerraceFixture WithObstacleCladding(int obstacle, int edge)
    {
        patio.shapes.shapeInfo.obstaclesInfo[obstacle].borderHabillage[edge] = true;
        return this;
    }

    public TerraceFixture WithCladding(int edge)
    {
        patio.shapes.shapeInfo.patioInfo.borderHabillage[edge] = true;
        return this;
    }

    public TerraceFixture Slabs(float size, float spacing = 0f)
    {
        patio.revetementType.Value = RevetementType.Dalle;
        patio.dalleSize.Value = new Vector2(size, size);
        config.dalleSpacing.Value = spacing;
        return this;
    }

    /// <summary>Boards of width x length on joists every spacing, joists of 4 m bars.</summary>
    public TerraceFixture Boards(float width, float length, float joistSpacing, float thickness = 0.025f)
    {
        patio.revetementType.Value = RevetementType.Bois;
        patio.lameSize.Value = new Vector3(width, thickness, length);
        patio.lambourdeEntraxe.Value = joistSpacing;
        patio.lambourdeLength.Value = 4f;
        patio.lambourdeWidthAndHeight.Value = new Vector2(0.04f, 0.04f);
        patio.lambourdePlotEntraxe.Value = 0.6f;
        return this;
    }

    public List<Plot> Plots => patio.plotList.Value.ToList();
}
