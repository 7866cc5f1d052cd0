namespace PatioPlanner.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with a material, while enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    public Material? material { get; set; }

    public Mesh? mesh => GetComponent<MeshFilter>()?.mesh;

    /// <summary>The world-space box around the mesh, or null without a mesh.</summary>
    public Bounds? worldBounds
    {
        get
        {
            if (mesh is not { vertexCount: > 0 } m)
            {
                return null;
            }
            var matrix = transform.localToWorldMatrix;
            var b = m.bounds;
            Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[8];
            for (var i = 0; i < 8; i++)
            {
                var corner = new System.Numerics.Vector3(
                    (i & 1) == 0 ? b.min.X : b.max.X,
                    (i & 2) == 0 ? b.min.Y : b.max.Y,
                    (i & 4) == 0 ? b.min.Z : b.max.Z);
                corners[i] = System.Numerics.Vector3.Transform(corner, matrix);
            }
            return Bounds.FromPoints(corners);
        }
    }
}
