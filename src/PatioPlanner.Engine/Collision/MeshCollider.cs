using System.Numerics;
using PatioPlanner.Engine.Rendering;

namespace PatioPlanner.Engine.Collision;

/// <summary>
/// Makes a mesh hittable by ray casts while the component is enabled and its object active.
/// Both faces of every triangle can be hit; the hit normal always faces the ray's origin.
/// </summary>
public sealed class MeshCollider : Component
{
    public Mesh? sharedMesh { get; set; }

    protected override void OnEnable() => sceneObject.application!.physics.Add(this);

    protected override void OnDisable() => sceneObject.application?.physics.Remove(this);

    /// <summary>The nearest hit of the ray on this collider within the distance.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (sharedMesh is not { triangleCount: > 0 } mesh)
        {
            return false;
        }
        var toWorld = transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(toWorld, out var toLocal))
        {
            return false; // a collapsed scale has no surface to hit
        }
        // the ray in the mesh's own space; distances are measured again in world space
        var localOrigin = Vector3.Transform(ray.origin, toLocal);
        var localDirection = Vector3.TransformNormal(ray.direction, toLocal);
        var localFar = float.IsPositiveInfinity(maxDistance)
            ? float.PositiveInfinity
            : maxDistance * localDirection.Length();
        var localUnit = Vector3.Normalize(localDirection);
        if (mesh.bounds.IntersectRay(localOrigin, localUnit, InflatedFar(localFar)) == null && !mesh.bounds.Contains(localOrigin))
        {
            return false;
        }
        var vertices = mesh.vertices;
        var triangles = mesh.triangles;
        var best = float.PositiveInfinity;
        var bestTriangle = -1;
        var bestUv = Vector2.Zero;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            if (IntersectTriangle(localOrigin, localUnit, vertices[triangles[t]], vertices[triangles[t + 1]], vertices[triangles[t + 2]], out var d, out var uv)
                && d < best)
            {
                best = d;
                bestTriangle = t / 3;
                bestUv = uv;
            }
        }
        if (bestTriangle < 0)
        {
            return false;
        }
        var localPoint = localOrigin + localUnit * best;
        var worldPoint = Vector3.Transform(localPoint, toWorld);
        var distance = Vector3.Dot(worldPoint - ray.origin, ray.direction);
        if (distance > maxDistance || distance < 0f)
        {
            return false;
        }
        var i0 = triangles[bestTriangle * 3];
        var i1 = triangles[bestTriangle * 3 + 1];
        var i2 = triangles[bestTriangle * 3 + 2];
        var localNormal = Mesh.TriangleNormal(vertices[i0], vertices[i1], vertices[i2]);
        // normals go through the inverse transpose so non-uniform scale keeps them perpendicular
        var worldNormal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        worldNormal = worldNormal.LengthSquared() > 0f ? Vector3.Normalize(worldNormal) : -ray.direction;
        if (Vector3.Dot(worldNormal, ray.direction) > 0f)
        {
            worldNormal = -worldNormal; // a back face was hit: report the side the ray came from
        }
        hit = new RaycastHit(this, worldPoint, worldNormal, distance, bestTriangle, new Vector3(1f - bestUv.X - bestUv.Y, bestUv.X, bestUv.Y));
        return true;
    }

    private static float InflatedFar(float far) => float.IsPositiveInfinity(far) ? far : far * 1.0001f + 1e-5f;

    /// <summary>Möller–Trumbore, both faces; d is the distance along the unit direction, uv the weights of b and c.</summary>
    private static bool IntersectTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float d, out Vector2 uv)
    {
        d = 0f;
        uv = default;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f)
        {
            return false;
        }
        var inverse = 1f / det;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inverse;
        if (u < 0f || u > 1f)
        {
            return false;
        }
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(direction, q) * inverse;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }
        d = Vector3.Dot(e2, q) * inverse;
        uv = new Vector2(u, v);
        return d >= 0f;
    }
}
