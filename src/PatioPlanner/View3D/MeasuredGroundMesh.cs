using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.Rendering;
using PatioPlanner.Geometry;

namespace PatioPlanner.View3D;

/// <summary>
/// The ground of measured points in the scene: a grid, fine over the terrace and its margin and
/// coarse beyond, each vertex at minus the ground height there, so the relief under the terrace
/// shows the ridges and hollows the points describe. Placed in scene coordinates as they are.
/// </summary>
public static class MeasuredGroundMesh
{
    /// <summary>The side of a cell over the terrace, metres (fewer cells on a very large terrace).</summary>
    public const float FineCell = 0.25f;
    private const int MostFineCells = 160;

    public static Mesh Build(PatioDB patio, float half, Color grass)
    {
        var box = BoundingBox.Of(patio.shapes.PatioBorder);
        var centre = box.IsEmpty ? Vector2.Zero : box.center;
        var inner = box.IsEmpty ? new BoundingBox(centre, centre) : box;
        float margin = Results.MeasuredGroundRules.Margin;
        float[] xs = Axis(inner.min.X - margin, inner.max.X + margin, centre.X - half, centre.X + half);
        float[] zs = Axis(inner.min.Y - margin, inner.max.Y + margin, centre.Y - half, centre.Y + half);

        int columns = xs.Length, rows = zs.Length;
        var vertices = new Vector3[columns * rows];
        var colors = new Color[vertices.Length];
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < columns; i++)
            {
                int k = j * columns + i;
                vertices[k] = new Vector3(xs[i], -patio.pente.GetHeight(patio, new Vector2(xs[i], zs[j])), zs[j]);
                float shade = 0.93f + 0.07f * MathF.Sin(i * 1.7f + j * 0.6f) * MathF.Cos(j * 1.3f - i * 0.4f);
                colors[k] = new Color(grass.r * shade, grass.g * shade, grass.b * shade);
            }
        var triangles = new int[(columns - 1) * (rows - 1) * 6];
        int t = 0;
        for (int j = 0; j < rows - 1; j++)
            for (int i = 0; i < columns - 1; i++)
            {
                int a = j * columns + i, b = a + 1, c = a + columns, d = c + 1;
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
                triangles[t++] = b; triangles[t++] = c; triangles[t++] = d;
            }
        var mesh = new Mesh("Ground") { vertices = vertices };
        mesh.triangles = triangles;
        mesh.colors = colors;
        mesh.RecalculateNormals();
        return mesh;
    }

    // fine steps across [low, high], then one step on each side out to the far edges
    private static float[] Axis(float low, float high, float farLow, float farHigh)
    {
        float cell = MathF.Max(FineCell, (high - low) / MostFineCells);
        int steps = Math.Max(1, (int)MathF.Ceiling((high - low) / cell));
        var axis = new List<float>(steps + 3);
        if (farLow < low) axis.Add(farLow);
        for (int s = 0; s <= steps; s++)
            axis.Add(low + (high - low) * s / steps);
        if (farHigh > high) axis.Add(farHigh);
        return axis.ToArray();
    }
}
