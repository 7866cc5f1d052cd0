using System.Numerics;
using PatioPlanner.Engine.Rendering;

namespace PatioPlanner.Geometry;

/// <summary>The flat mesh of an outline at a scene height, for drawing; texture coordinates are plan metres.</summary>
public sealed class MeshGenerator : MeshBuilderBuffers<MeshGenerator>
{
    MeshGenerator()
    {
    }

    /// <summary>Fills the given mesh (cleared first) or a new one; none for fewer than three points. thickness is not used.</summary>
    public static Mesh? Execute(Mesh? mesh, IReadOnlyList<Vector2> points, float height, float thickness)
    {
        Buffers.Clear();
        if (points.Count < 3)
            return null;
        for (int i = 0; i < points.Count; i++)
        {
            verticesAll.Add(Vector2Utils.ToVector3(points[i], height));
            uvsAll.Add(points[i]);
        }
        Triangulator.Triangulate(points, indices);
        indicesAll.AddRange(indices);
        return Fill(mesh, verticesAll, indicesAll, uvsAll);
    }

    internal static Mesh Fill(Mesh? mesh, List<Vector3> vertices, List<int> triangles, List<Vector2> uvs)
    {
        mesh ??= new Mesh();
        mesh.Clear();
        mesh.vertices = vertices.ToArray();
        mesh.triangles = triangles.ToArray();
        mesh.uv = uvs.ToArray();
        return mesh;
    }
}
