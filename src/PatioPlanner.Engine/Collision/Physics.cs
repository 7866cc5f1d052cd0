using System.Numerics;

namespace PatioPlanner.Engine.Collision;

/// <summary>Ray casts against the enabled mesh colliders of a scene or of every loaded scene.</summary>
public static class Physics
{
    /// <summary>One hit per collider, nearest first (equal distances keep tree order).</summary>
    public static RaycastHit[] RaycastAll(Scene scene, Ray ray, float maxDistance = float.PositiveInfinity) =>
        Cast(scene.application, scene, ray, maxDistance);

    public static RaycastHit[] RaycastAll(Application application, Ray ray, float maxDistance = float.PositiveInfinity) =>
        Cast(application, null, ray, maxDistance);

    public static RaycastHit[] RaycastAll(Scene scene, Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity) =>
        RaycastAll(scene, new Ray(origin, direction), maxDistance);

    /// <summary>The nearest hit, if any (equal distances: the first in tree order).</summary>
    public static bool Raycast(Scene scene, Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        scene.application.physics.Nearest(scene, ray, maxDistance, out hit);

    public static bool Raycast(Application application, Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        application.physics.Nearest(null, ray, maxDistance, out hit);

    private static RaycastHit[] Cast(Application application, Scene? scene, Ray ray, float maxDistance)
    {
        var world = application.physics;
        var hits = new List<RaycastHit>();
        foreach (var collider in world.Colliders(scene))
        {
            if (collider.Raycast(ray, out var hit, maxDistance))
            {
                hits.Add(hit);
            }
        }
        // equal distances (stacked faces) fall back to tree order, so the answer never depends on enable order
        hits.Sort((a, b) =>
        {
            var byDistance = a.distance.CompareTo(b.distance);
            return byDistance != 0 ? byDistance : world.CompareTreeOrder(a.sceneObject, b.sceneObject);
        });
        return hits.ToArray();
    }
}
