/*
 * Builds a PatioDB whose outlines are written straight into shapeInfo, so no shapes are merged
 * before a layout generator runs. Create passes each ring and its triangles through Outline, and
 * Fan cuts the triangles. At scale 1 the terrace covers 15 x 20 + 15 x 10 = 450 m², and at scale 2
 * four times that.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Results;
using PatioPlanner.Shapes;

namespace PatioPlanner.Bench.Layout;

/// <summary>
/// The 30 m x 20 m L-shaped terrace (the quarter [15, 30] x [10, 20] cut away) with two
/// obstacles, as the merged outline the generators read.
/// </summary>
internal static class LargeTerrace
{
    /// <summary>The terrace, its sides and obstacle positions multiplied by <paramref name="scale"/>.</summary>
    public static PatioDB Create(float scale = 1f)
    {
        var patio = new PatioDB();
        var info = patio.shapes.shapeInfo;
        float s = scale;
        // The L is not convex, so it is fanned as two rectangles that meet at x = 15. All the
        // rings here run clockwise with y up.
        info.patioInfo = Outline(
            [new(0, 20 * s), new(15 * s, 20 * s), new(15 * s, 10 * s), new(30 * s, 10 * s), new(30 * s, 0), new(0, 0)],
            [.. Fan([new(0, 20 * s), new(15 * s, 20 * s), new(15 * s, 0), new(0, 0)]), .. Fan([new(15 * s, 10 * s), new(30 * s, 10 * s), new(30 * s, 0), new(15 * s, 0)])]);
        Vector2[] square = [new(4 * s, 5.7f * s), new(6.3f * s, 5.7f * s), new(6.3f * s, 4 * s), new(4 * s, 4 * s)];
        Vector2[] diamond = [new(20 * s, 3 * s), new(22 * s, 5 * s), new(24 * s, 3 * s), new(22 * s, 1 * s)];
        info.obstaclesInfo.Add(Outline(square, Fan(square)));
        info.obstaclesInfo.Add(Outline(diamond, Fan(diamond)));
        // The height and the layout offset are not multiplied by the scale.
        patio.penteHeight1.Value = 0.15f;
        patio.calpinagePosition.Value = new Vector2(0.13f, 0.07f);
        return patio;
    }

    public static CatalogueImages Pictures() => new();

    /// <summary>
    /// borderHabillage gets one entry per border point, all false, so the two lists keep the same
    /// length.
    /// </summary>
    private static ShapeInfo.Info Outline(IEnumerable<Vector2> ring, IEnumerable<Vector2> triangles)
    {
        var border = ring.ToList();
        return new ShapeInfo.Info
        {
            border = border,
            triangle = triangles.ToList(),
            borderHabillage = Enumerable.Repeat(false, border.Count).ToList(),
        };
    }

    /// <summary>
    /// Joins the first point to each following pair, which fits convex rings only. Four points give
    /// (0,1,2) and (0,2,3); fewer than three give nothing.
    /// </summary>
    private static IEnumerable<Vector2> Fan(Vector2[] ring)
    {
        for (int i = 1; i + 1 < ring.Length; i++)
        {
            yield return ring[0];
            yield return ring[i];
            yield return ring[i + 1];
        }
    }
}
