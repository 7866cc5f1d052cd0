using System.Numerics;

namespace PatioPlanner.Geometry;

/// <summary>
/// The working lists of a mesh builder, one set per builder type and per thread, reused on every
/// rebuild (meshes are rebuilt on every drag event).
/// </summary>
public abstract class MeshBuilderBuffers<TBuilder> where TBuilder : MeshBuilderBuffers<TBuilder>
{
    // a generic type's statics are per closed type, so each builder keeps its own set
    [ThreadStatic] static MeshBuffers? buffers;

    private protected MeshBuilderBuffers()
    {
    }

    public static MeshBuffers Buffers => buffers ??= new MeshBuffers();
    public static List<Vector3> verticesAll => Buffers.verticesAll;
    public static List<int> indicesAll => Buffers.indicesAll;
    public static List<Vector2> uvsAll => Buffers.uvsAll;

    /// <summary>The last triangulation.</summary>
    public static List<int> indices => Buffers.indices;
}
