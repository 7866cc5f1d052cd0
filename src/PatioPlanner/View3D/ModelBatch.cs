using System.Numerics;
using PatioPlanner.Engine.Rendering;
using PatioPlanner.View3D.Models;

namespace PatioPlanner.View3D;

/// <summary>
/// Merges placed copies into one mesh per colour, so the scene draws a handful of meshes
/// however many thousand parts the terrace has. Nothing moves while the scene is open, so the
/// merge is made once.
/// </summary>
public static class ModelBatch
{
    /// <summary>One mesh per palette colour, in the order the colours first appear.</summary>
    public static List<(int colour, Mesh mesh)> Merge(IReadOnlyList<ModelInstance> items)
    {
        var vertexCounts = new Dictionary<int, (int vertices, int indices)>();
        var order = new List<int>();
        foreach (var item in items)
            foreach (var part in item.model.parts)
            {
                if (!vertexCounts.TryGetValue(part.colour, out var c))
                    order.Add(part.colour);
                vertexCounts[part.colour] = (c.vertices + part.mesh.VertexCount, c.indices + part.mesh.triangles.Count);
            }

        var result = new List<(int, Mesh)>();
        foreach (var colour in order)
        {
            var (vertexTotal, indexTotal) = vertexCounts[colour];
            var vertices = new Vector3[vertexTotal];
            var normals = new Vector3[vertexTotal];
            var triangles = new int[indexTotal];
            int v = 0, t = 0;
            foreach (var item in items)
            {
                Matrix4x4 own = default, child = default;
                bool ready = false;
                foreach (var part in item.model.parts)
                {
                    if (part.colour != colour) continue;
                    if (!ready)
                    {
                        own = item.Matrix;
                        child = item.ChildMatrix;
                        ready = true;
                    }
                    var matrix = part.isChild ? child : own;
                    // normals go through the inverse transpose, which for these scale-then-turn matrices is the turn with the inverse scale
                    Matrix4x4.Invert(matrix, out var inverse);
                    var normalMatrix = Matrix4x4.Transpose(inverse);
                    var mesh = part.mesh;
                    int first = v;
                    // a mirroring copy turns its faces' winding round: given back in the right order
                    bool mirrored = matrix.GetDeterminant() < 0f;
                    for (int i = 0; i < mesh.vertices.Count; i++, v++)
                    {
                        vertices[v] = Vector3.Transform(mesh.vertices[i], matrix);
                        var n = Vector3.TransformNormal(mesh.normals[i], normalMatrix);
                        float length = n.Length();
                        normals[v] = length > 0f ? n / length : Vector3.UnitY;
                    }
                    var source = mesh.triangles;
                    for (int i = 0; i + 2 < source.Count; i += 3)
                    {
                        triangles[t++] = source[i] + first;
                        triangles[t++] = source[mirrored ? i + 2 : i + 1] + first;
                        triangles[t++] = source[mirrored ? i + 1 : i + 2] + first;
                    }
                }
            }
            // the parts are closed where they can be seen and wound outwards (ModelWindingTests)
            var merged = new Mesh("Batch" + colour) { vertices = vertices, frontFacesOnly = true };
            merged.triangles = triangles;
            merged.normals = normals;
            result.Add((colour, merged));
        }
        return result;
    }
}
