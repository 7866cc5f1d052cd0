using System.Numerics;

namespace PatioPlanner.Geometry;

/// <summary>The working lists of one mesh builder, reused on every rebuild.</summary>
public sealed class MeshBuffers
{
    public readonly List<Vector3> verticesAll = [];
    public readonly List<int> indicesAll = [];
    public readonly List<Vector2> uvsAll = [];
    /// <summary>The last triangulation.</summary>
    public readonly List<int> indices = [];

    public void Clear()
    {
        verticesAll.Clear();
        indicesAll.Clear();
        uvsAll.Clear();
        indices.Clear();
    }
}
