namespace PatioPlanner.Engine.Collision;

/// <summary>The live colliders and trigger volumes of one application, and the per-frame trigger pass.</summary>
internal sealed class PhysicsWorld
{
    private readonly List<MeshCollider> colliders = [];
    private readonly List<TriggerVolume> volumes = [];
    private readonly List<TriggerBody> bodies = [];

    public void Add(MeshCollider collider) => colliders.Add(collider);

    public void Remove(MeshCollider collider) => colliders.Remove(collider);

    public void Add(TriggerVolume volume) => volumes.Add(volume);

    public void Remove(TriggerVolume volume) => volumes.Remove(volume);

    public void Add(TriggerBody body) => bodies.Add(body);

    public void Remove(TriggerBody body) => bodies.Remove(body);

    /// <summary>The enabled colliders, optionally of one scene, in the order they were enabled.</summary>
    public MeshCollider[] Colliders(Scene? scene) =>
        colliders.Where(c => c.isActiveAndEnabled && (scene == null || c.sceneObject.scene == scene)).ToArray();

    /// <summary>Orders two objects as a depth-first walk of the loaded scenes meets them.</summary>
    public int CompareTreeOrder(SceneObject a, SceneObject b) => TreeOrder.Compare(a, b);

    /// <summary>The nearest hit of the enabled colliders (of one scene, or all), ties in tree order; nothing is allocated.</summary>
    public bool Nearest(Scene? scene, Ray ray, float maxDistance, out RaycastHit nearest)
    {
        nearest = default;
        var found = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.isActiveAndEnabled || (scene != null && c.sceneObject.scene != scene) || !c.Raycast(ray, out var hit, maxDistance))
                continue;
            if (!found || hit.distance < nearest.distance
                || (hit.distance == nearest.distance && TreeOrder.Compare(hit.sceneObject, nearest.sceneObject) < 0))
                nearest = hit;
            found = true;
        }
        return found;
    }

    /// <summary>Raises exits, then enters, for every volume whose set of bodies inside changed.</summary>
    public void UpdateTriggers()
    {
        foreach (var volume in volumes.ToArray())
        {
            if (volume.isActiveAndEnabled)
            {
                volume.Refresh(bodies.Where(b => b.isActiveAndEnabled).ToArray());
            }
        }
    }
}
