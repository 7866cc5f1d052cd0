using System.Numerics;

namespace PatioPlanner.View3D.Models;

/// <summary>
/// The geometry of one model part in its own space: positions with their normals, and three
/// indices per triangle. Parts are merged into the scene's batches, so they stay plain arrays.
/// </summary>
public sealed class PartMesh
{
    public readonly List<Vector3> vertices = [];
    public readonly List<Vector3> normals = [];
    public readonly List<int> triangles = [];

    public int VertexCount => vertices.Count;

    public int TriangleCount => triangles.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        vertices.Add(position);
        normals.Add(normal);
        return vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>The lowest and highest corner of the part's box.</summary>
    public (Vector3 min, Vector3 max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return vertices.Count == 0 ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }
}
