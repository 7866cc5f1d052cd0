namespace PatioPlanner.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with a material, while enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    public Material? material { get; set; }

    public Mesh? mesh => GetComponent<MeshFilter>()?.mesh;

    /// <summary>The world-space box around the mesh, or null without a mesh.</summary>
    public Bounds? worldBounds =>
        mesh is { vertexCount: > 0 } m ? BoundsInWorld(m.bounds, transform.localToWorldMatrix) : null;

    /// <summary>The world-space box around a local box carried by the given matrix.</summary>
    internal static Bounds BoundsInWorld(Bounds local, System.Numerics.Matrix4x4 toWorld)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var corner = new System.Numerics.Vector3(
                (i & 1) == 0 ? local.min.X : local.max.X,
                (i & 2) == 0 ? local.min.Y : local.max.Y,
                (i & 4) == 0 ? local.min.Z : local.max.Z);
            corners[i] = System.Numerics.Vector3.Transform(corner, toWorld);
        }
        return Bounds.FromPoints(corners);
    }
}
