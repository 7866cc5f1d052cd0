using System.Numerics;

namespace PatioPlanner.Engine.Rendering;

/// <summary>
/// A triangle mesh: vertices, int32 triangle indices (three per triangle), and optional texture
/// coordinates, normals and colours per vertex. <see cref="version"/> grows with every change so
/// that a backend knows when to upload it again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertexArray = [];
    private int[] triangleArray = [];
    private Vector2[] uvArray = [];
    private Vector3[] normalArray = [];
    private Backend.Color[] colorArray = [];

    public Mesh(string name = "Mesh") => this.name = name;

    public string name { get; set; }

    public int version { get; private set; }

    /// <summary>
    /// Closed solids seen from outside, every triangle counter-clockwise seen from its front: the
    /// back faces never show, so the renderer skips them (half the triangles it would fill).
    /// </summary>
    public bool frontFacesOnly { get; set; }

    public Bounds bounds { get; private set; }

    public int vertexCount => vertexArray.Length;

    public int triangleCount => triangleArray.Length / 3;

    /// <summary>Setting the vertices recomputes the bounds; triangles that no longer fit are dropped.</summary>
    public Vector3[] vertices
    {
        get => vertexArray;
        set
        {
            vertexArray = value ?? [];
            if (triangleArray.Length > 0 && triangleArray.Max() >= vertexArray.Length)
            {
                triangleArray = [];
            }
            RecalculateBounds();
            Changed();
        }
    }

    /// <summary>Three indices per triangle, each naming a vertex; anything else is refused.</summary>
    public int[] triangles
    {
        get => triangleArray;
        set
        {
            value ??= [];
            if (value.Length % 3 != 0)
            {
                throw new ArgumentException($"{value.Length} indices do not make whole triangles", nameof(value));
            }
            foreach (var index in value)
            {
                if ((uint)index >= (uint)vertexArray.Length)
                {
                    throw new ArgumentException($"Index {index} is outside the {vertexArray.Length} vertices", nameof(value));
                }
            }
            triangleArray = value;
            Changed();
        }
    }

    public Vector2[] uv
    {
        get => uvArray;
        set
        {
            uvArray = value ?? [];
            Changed();
        }
    }

    public Vector3[] normals
    {
        get => normalArray;
        set
        {
            normalArray = value ?? [];
            Changed();
        }
    }

    public Backend.Color[] colors
    {
        get => colorArray;
        set
        {
            colorArray = value ?? [];
            Changed();
        }
    }

    public void SetVertices(IEnumerable<Vector3> points) => vertices = points.ToArray();

    public void SetTriangles(IEnumerable<int> indices) => triangles = indices.ToArray();

    public void SetUVs(IEnumerable<Vector2> coordinates) => uv = coordinates.ToArray();

    /// <summary>Empties the mesh (keeping its name).</summary>
    public void Clear()
    {
        vertexArray = [];
        triangleArray = [];
        uvArray = [];
        normalArray = [];
        colorArray = [];
        bounds = default;
        Changed();
    }

    public void RecalculateBounds() => bounds = Bounds.FromPoints(vertexArray);

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[vertexArray.Length];
        for (var t = 0; t + 2 < triangleArray.Length; t += 3)
        {
            int a = triangleArray[t], b = triangleArray[t + 1], c = triangleArray[t + 2];
            var n = TriangleNormal(vertexArray[a], vertexArray[b], vertexArray[c]);
            sums[a] += n;
            sums[b] += n;
            sums[c] += n;
        }
        for (var i = 0; i < sums.Length; i++)
        {
            sums[i] = sums[i].LengthSquared() > 0f ? Vector3.Normalize(sums[i]) : Vector3.UnitY;
        }
        normals = sums;
    }

    /// <summary>
    /// The face normal scaled by twice the area. Clockwise triangles seen from the normal's side
    /// face it (left-handed convention: +Y up, +Z forward, +X right).
    /// </summary>
    public static Vector3 TriangleNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    private void Changed() => version++;
}
