/*
 * Carries a ray into the colliders' tests and the resulting hit back out, as immutable values.
 */
using System.Numerics;

namespace PatioPlanner.Engine.Collision;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        // Normalising a zero vector would give NaN, so it becomes +Z instead; (0, 3, 4) becomes
        // (0, 0.6, 0.8).
        this.direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 origin { get; }

    public Vector3 direction { get; }

    /// <summary>
    /// The unit direction makes the parameter a true length.
    /// </summary>
    public Vector3 GetPoint(float distance) => origin + direction * distance;

    public override string ToString() => $"origin {origin}, direction {direction}";
}

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(
    MeshCollider collider,
    Vector3 point,
    Vector3 normal,
    float distance,
    int triangleIndex,
    Vector3 barycentricCoordinate)
{
    public SceneObject sceneObject => collider.sceneObject;

    public Transform transform => collider.transform;
}
