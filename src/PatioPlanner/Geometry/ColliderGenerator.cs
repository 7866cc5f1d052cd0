using System.Numerics;
using PatioPlanner.Engine.Rendering;

namespace PatioPlanner.Geometry;

/// <summary>A closed slab of an outline between height and height − thickness: what the pointer's ray casts hit.</summary>
public sealed class ColliderGenerator : MeshBuilderBuffers<ColliderGenerator>
{
    ColliderGenerator()
    {
    }

    /// <summary>Top, bottom (facing down) and sides; fills the given mesh or a new one; none for fewer than three points.</summary>
    public static Mesh? Execute(Mesh? mesh, IReadOnlyList<Vector2> points, float height, float thickness)
    {
        List<Vector3> vertices = verticesAll;
        List<int> triangles = indicesAll;
        List<Vector2> uvs = uvsAll;
        Buffers.Clear();
        int n = points.Count;
        if (n < 3)
            return null;

        for (int i = 0; i < n; i++)
            vertices.Add(Vector2Utils.ToVector3(points[i], height));
        for (int i = 0; i < n; i++)
            vertices.Add(Vector2Utils.ToVector3(points[i], height - thickness));
        for (int i = 0; i < n; i++)
            uvs.Add(points[i]);
        for (int i = 0; i < n; i++)
            uvs.Add(points[i]);

        Triangulator.Triangulate(points, indices);
        triangles.AddRange(indices);

        // the bottom: the top's triangles on the lower vertices, reversed to face the other way
        int largest = -1;
        foreach (int index in indices)
            largest = Math.Max(largest, index);
        int bottomStart = triangles.Count;
        foreach (int index in indices)
            triangles.Add(index + largest + 1);
        triangles.Reverse(bottomStart, triangles.Count - bottomStart);

        for (int i = 0; i < n - 1; i++)
        {
            AddTriangle(triangles, i, n + i, i + 1);
            AddTriangle(triangles, i + 1, n + i, n + i + 1);
        }
        AddTriangle(triangles, n - 1, 2 * n - 1, 0);
        AddTriangle(triangles, 0, 2 * n - 1, n);

        return MeshGenerator.Fill(mesh, vertices, triangles, uvs);
    }

    static void AddTriangle(List<int> triangles, int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }
}
